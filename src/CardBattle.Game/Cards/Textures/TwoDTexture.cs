using CardBattle.Engine.Rendering;

namespace CardBattle.Game.Cards.Textures;

public sealed class TwoDTexture(Picture texture) : BaseTexture
{
    public Picture texture { get; } = texture;

    public override string name => texture.Name;

    public override void SetMaterial(string shaderTextureName, Renderer renderer)
    {
        // A player left from an earlier moving picture would paint over the still one.
        renderer.Node.GetComponent<VideoPlayer>()?.Destroy();
        renderer.Material.SetTexture(shaderTextureName, texture);
    }

    public override Picture GetPreview() => texture;
}

using CardBattle.Engine.Rendering;

namespace CardBattle.Game.Cards.Textures;

/// <summary>A card or deck picture, still or moving, that can put itself into a texture property of a renderer.</summary>
public abstract class BaseTexture
{
    public abstract string name { get; }

    public abstract void SetMaterial(string shaderTextureName, Renderer renderer);

    /// <summary>A still image for thumbnails; may be none until it is ready.</summary>
    public abstract Picture? GetPreview();
}

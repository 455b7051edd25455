/*
 * Plays an animated picture on a renderer through a VideoPlayer on that renderer's node, and makes
 * a still preview on demand. The first GetPreview call starts a hidden player in previewWorld;
 * OnFrameReady later stores a copy of its frame, so a caller that got null has to ask again.
 */
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Cards.Textures;

/// <summary>A looping moving picture; its preview is copied from the first frame a hidden player delivers.</summary>
public sealed class MovieTexture(AnimatedPicture texture, World previewWorld) : BaseTexture
{
    private VideoPlayer? previewVideoPlayer;
    private Picture? currentTexture;
    private bool previewIsReady;

    public AnimatedPicture texture { get; } = texture;

    public override string name => texture.Name;

    public override void SetMaterial(string shaderTextureName, Renderer renderer)
    {
        // A player already on the node is pointed at this clip, so two never draw to one renderer.
        var player = renderer.Node.GetComponent<VideoPlayer>() ?? renderer.Node.AddComponent<VideoPlayer>();
        player.Clip = texture;
        player.Looping = true;
        player.DeliverFramesToCode = false;
        player.TargetRenderer = renderer;
        player.TargetProperty = shaderTextureName;
        player.Prepare();
        player.StepForward();
        player.Play();
    }

    public override Picture? GetPreview()
    {
        // The player field is never cleared, so later calls start no second player, even while the
        // first frame is still awaited.
        if (previewIsReady || previewVideoPlayer is not null) return currentTexture;
        var node = previewWorld.CreateNode("videoPreview");
        var player = node.AddComponent<VideoPlayer>();
        previewVideoPlayer = player;
        player.Clip = texture;
        player.Looping = true;
        player.DeliverFramesToCode = true;
        player.Prepared += static p => p.Pause();
        player.FrameReady += OnFrameReady;
        player.Prepare();
        player.StepForward();
        return currentTexture;
    }

    private void OnFrameReady(VideoPlayer player, Picture frame)
    {
        previewIsReady = true;
        // Cloning the pixels gives the preview its own bytes, independent of the frame's array
        // once the player's node is destroyed.
        currentTexture = new Picture(texture.Name, frame.Width, frame.Height, (byte[])frame.Pixels.Clone());
        player.Node.Destroy();
    }
}

using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Cards.Textures;

namespace CardBattle.Game.Ui.HowToPlay;

/// <summary>Shows a card picture's preview once there is one: a moving picture's first frame arrives a little later.</summary>
public sealed class PreviewPicture : Component
{
    public required BaseTexture? Texture { get; init; }
    public required UiImage Image { get; init; }

    protected override void Update()
    {
        if (Image.Picture is not null) return;
        Image.Picture = Texture?.GetPreview();
        Image.Enabled = Image.Picture is not null;
    }
}

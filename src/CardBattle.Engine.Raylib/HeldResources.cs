using System.Globalization;

namespace CardBattle.Engine.Raylib;

/// <summary>What the window holds for the scene at one moment: a figure that keeps growing is a leak.</summary>
public readonly record struct HeldResources(int Textures, int Bakes, int TextPictures, int TextPages)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Textures} textures, {Bakes} bakes, {TextPictures} text pictures in {TextPages} pages");
}

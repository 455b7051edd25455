using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Layouts;
using CardBattle.Game.Presentation.Effects;
using CardBattle.Game.Scene;

namespace CardBattle.App.Watch;

/// <summary>
/// How the fitted board reads on a screen, worked out from the scene's own layout through the camera: the share of
/// the width every row's slots cover (the narrowest and the widest row), the share of the height from the far hand's
/// top to the near hand's bottom (both clamped to the screen), and the smallest on-screen height, over every row's
/// middle and end slots, of a card's name (a two-line name's smaller letters), its health badge and a hit number.
/// </summary>
public sealed record BoardMeasure(Vector2 Screen, float NarrowestRow, float WidestRow, float BoardHeight, float NamePixels, float BadgePixels, float HitNumberPixels)
{
    public static BoardMeasure Of(Board board, Vector2 screen)
    {
        var camera = board.Camera;
        var narrowest = float.MaxValue;
        var widest = 0f;
        var name = float.MaxValue;
        var badge = float.MaxValue;
        var hit = float.MaxValue;
        var offset = board.Layout.Row.Offset;
        var ppu = screen.Y / (2f * MathF.Tan(camera.FieldOfViewDegrees * MathF.PI / 360f));
        foreach (var row in (ReadOnlySpan<TableLayout>)[.. board.UserTables, .. board.OpponentTables])
        {
            var centre = row.Node.Position;
            var reach = (row.Capacity - 1) * 0.5f * offset;
            var left = camera.WorldToScreen(centre - new Vector3(reach + GameCardTemplate.Width * 0.5f, 0f, 0f), screen);
            var right = camera.WorldToScreen(centre + new Vector3(reach + GameCardTemplate.Width * 0.5f, 0f, 0f), screen);
            var share = (right.X - left.X) / screen.X;
            narrowest = MathF.Min(narrowest, share);
            widest = MathF.Max(widest, share);
            foreach (var x in (ReadOnlySpan<float>)[-reach, 0f, reach])
            {
                var card = centre + new Vector3(x, 0f, 0f);
                name = MathF.Min(name, Span(camera, screen, card + new Vector3(0f, 0f, GameCardTemplate.NameCentre), GameCardTemplate.NameTwoLineHeight));
                badge = MathF.Min(badge, Span(camera, screen, card + new Vector3(GameCardTemplate.HealthAt.X, 0f, GameCardTemplate.HealthAt.Y), GameCardTemplate.HealthBadgeSize));
                var hitPoint = card + new Vector3(0f, GameCardTemplate.HitPointHeight, 0f);
                hit = MathF.Min(hit, HitEffectTemplate.TextHeight * ppu / Vector3.Dot(hitPoint - camera.Node.Position, camera.Node.Forward));
            }
        }
        var top = screen.Y;
        var bottom = 0f;
        foreach (var hand in board.Decks)
        {
            for (var slot = 0; slot < hand.Capacity; slot++)
            {
                hand.FanPose(slot, out var position, out _);
                foreach (var dz in (ReadOnlySpan<float>)[-GameCardTemplate.Depth * 0.5f, GameCardTemplate.Depth * 0.5f])
                {
                    var y = camera.WorldToScreen(position + new Vector3(0f, 0f, dz), screen).Y;
                    top = MathF.Min(top, y);
                    bottom = MathF.Max(bottom, y);
                }
            }
        }
        var height = (Math.Clamp(bottom, 0f, screen.Y) - Math.Clamp(top, 0f, screen.Y)) / screen.Y;
        return new BoardMeasure(screen, narrowest, widest, height, name, badge, hit);
    }

    /// <summary>Pixels on screen, top to bottom, of a length lying on the table along the card's up-down axis.</summary>
    private static float Span(Camera camera, Vector2 screen, Vector3 middle, float length)
    {
        var half = new Vector3(0f, 0f, length * 0.5f);
        return camera.WorldToScreen(middle + half, screen).Y - camera.WorldToScreen(middle - half, screen).Y;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"Layout at {Screen.X}x{Screen.Y}: rows cover {NarrowestRow * 100:0}% to {WidestRow * 100:0}% of the width, the board from the far hand to the near hand {BoardHeight * 100:0}% of the height; smallest card name {NamePixels:0.0} px, health badge {BadgePixels:0.0} px, hit number {HitNumberPixels:0.0} px");
}

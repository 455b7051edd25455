using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui.Hud;

/// <summary>One score panel's turn-time ring: a faint track, the part of the time left swept over it, and the seconds.</summary>
public sealed class TurnRing
{
    private const int PictureSize = 128;

    private readonly Node holder;
    private readonly UiImage sweep;
    private readonly UiText seconds;
    private readonly Vector4 seat;
    private int shownSeconds = -1;

    private TurnRing(Node holder, UiImage sweep, UiText seconds, Vector4 seat)
    {
        this.holder = holder;
        this.sweep = sweep;
        this.seconds = seconds;
        this.seat = seat;
    }

    /// <summary>A ring at the right of a score panel, hidden until a timed move is awaited from its seat.</summary>
    public static TurnRing Build(World world, Node panel, Picture ring, Vector4 seat, UiText seconds)
    {
        var holder = world.CreateNode("Turn ring", panel);
        holder.AddComponent<UiRect>().Place(new Vector2(1f, 0.5f), new Vector2(-10f, 6f), new Vector2(64f, 64f));
        var track = world.CreateNode("Track", holder);
        track.AddComponent<UiRect>().Stretch();
        track.AddComponent(new UiImage { Picture = ring, Color = seat with { W = 0.22f }, RaycastTarget = false });
        var sweepNode = world.CreateNode("Time left", holder);
        sweepNode.AddComponent<UiRect>().Stretch();
        var sweep = sweepNode.AddComponent(new UiImage { Picture = ring, Color = seat, FillMethod = FillMethod.Radial, FillAmount = 1f, RaycastTarget = false });
        seconds.Node.SetParent(holder);
        seconds.Rect!.Stretch();
        holder.SetActive(false);
        return new TurnRing(holder, sweep, seconds, seat);
    }

    /// <summary>A white ring with soft edges, its width a fifth of its radius, for the track and the sweep to tint.</summary>
    public static Picture RingPicture()
    {
        var pixels = new byte[PictureSize * PictureSize * 4];
        const float outer = PictureSize / 2f - 1f;
        const float inner = outer * 0.8f;
        for (var y = 0; y < PictureSize; y++)
        {
            for (var x = 0; x < PictureSize; x++)
            {
                var distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(PictureSize / 2f));
                var alpha = Math.Clamp(outer - distance + 0.5f, 0f, 1f) * Math.Clamp(distance - inner + 0.5f, 0f, 1f);
                var at = (y * PictureSize + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = (byte)(alpha * 255f);
            }
        }
        return new Picture("turn-ring", PictureSize, PictureSize, pixels);
    }

    public bool Visible => holder.ActiveSelf;

    /// <summary>The whole seconds left, as the ring shows them.</summary>
    public string SecondsText => seconds.Text;

    public Vector4 Colour => sweep.Color;

    /// <summary>Shows <paramref name="left"/> of <paramref name="total"/> seconds; none hides the ring.</summary>
    public void Show(double? left, int total)
    {
        var visible = left is not null && total > 0;
        if (holder.ActiveSelf != visible) holder.SetActive(visible);
        if (!visible) return;
        var colour = left <= TurnClock.WarningSeconds ? TurnClock.Warning : seat;
        sweep.FillAmount = (float)(left!.Value / total);
        sweep.Color = colour;
        // Written only when the whole second changes: the ring is drawn every frame.
        var whole = (int)Math.Ceiling(left.Value);
        if (whole != shownSeconds) seconds.Text = whole.ToString(CultureInfo.InvariantCulture);
        shownSeconds = whole;
        seconds.Color = colour;
    }
}

using System.Numerics;
using CardBattle.Engine.Input;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// The room-code field of "Join with a code" and "Watch with a code". It takes the keyboard (Backspace deletes, Enter
/// goes on), pasted text, and its own keys, one per character a code may hold, for a gamepad or a finger. What it
/// leaves out, and the room service's refusal of a code, show under the field.
/// </summary>
public sealed class CodeEntryScreen : Component
{
    private const int KeysPerRow = 10;
    private static readonly Vector4 Warning = new(1f, 0.62f, 0.5f, 1f);

    public MenuScreen Screen { get; private set; } = null!;
    public CodeInput Input { get; } = new();
    public UiText Field { get; private set; } = null!;
    public UiText ProblemLine { get; private set; } = null!;
    public MenuEntry Confirm { get; private set; } = null!;
    public OnlineAim Aim { get; private set; } = OnlineAim.JoinWithCode;

    private UiText title = null!;
    private Action<OnlineAim, string> submit = null!;
    private string shown = "\0";

    public static CodeEntryScreen Build(World world, Node canvas, Game game, Action<OnlineAim, string> submit, Action back)
    {
        var screen = MenuScreen.Build(world, canvas, "Room code", game, new Vector2(1f, -1f));
        screen.Back = back;
        var entry = screen.Node.AddComponent<CodeEntryScreen>();
        entry.Screen = screen;
        entry.submit = submit;
        var panel = MenuStyle.Rect(world, "Panel", screen.Node, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 780f));
        MenuStyle.Image(panel, MenuStyle.Panel);
        entry.title = MenuStyle.PlacedLabel(world, panel, "", 56f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(900f, 70f));
        var box = MenuStyle.Rect(world, "Code field", panel, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(520f, 110f));
        MenuStyle.Image(box, MenuStyle.EntryBack, catchesPointer: false);
        entry.Field = MenuStyle.Label(world, box, "", 76f, MenuStyle.Ink);
        entry.ProblemLine = MenuStyle.PlacedLabel(world, panel, "", 28f, Warning, new Vector2(0.5f, 0f), new Vector2(0f, 218f), new Vector2(920f, 84f));

        for (var i = 0; i < RoomCodes.Alphabet.Length; i++)
        {
            var c = RoomCodes.Alphabet[i];
            var x = (i % KeysPerRow - (KeysPerRow - 1) * 0.5f) * 88f;
            var key = screen.Add(MenuEntry.Build(world, panel, c.ToString(), new Vector2(0.5f, 0f), new Vector2(x, 310f + i / KeysPerRow * 82f), new Vector2(80f, 72f), 40f));
            key.Node.Name = "Key " + c;
            key.Note = "Type " + c;
            key.Chosen += () => entry.Type(c.ToString());
        }
        var delete = screen.Add(MenuEntry.Build(world, panel, "Delete", new Vector2(0.5f, 0f), new Vector2(-300f, 580f), new Vector2(240f, 84f)));
        delete.Note = "Take the last character back (Backspace)";
        delete.Chosen += entry.Delete;
        entry.Confirm = screen.Add(MenuEntry.Build(world, panel, "Join", new Vector2(0.5f, 0f), new Vector2(0f, 580f), new Vector2(300f, 84f)));
        entry.Confirm.Chosen += entry.Submit;
        var leave = screen.Add(MenuEntry.Build(world, panel, "Back", new Vector2(0.5f, 0f), new Vector2(300f, 580f), new Vector2(240f, 84f)));
        leave.Note = "Back to the online choices (Escape)";
        leave.Chosen += back;
        screen.NoteText = MenuStyle.PlacedLabel(world, panel, "", 28f, MenuStyle.Muted, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 44f));
        return entry;
    }

    /// <summary>Readies the field for <paramref name="aim"/>: empty, or holding the code the room service turned down, with its answer.</summary>
    public void Prepare(OnlineAim aim, string? code = null, string? refusal = null)
    {
        Aim = aim;
        var watching = aim == OnlineAim.WatchWithCode;
        title.Text = watching ? "Watch with a code" : "Join with a code";
        Confirm.Text.Text = watching ? "Watch" : "Join";
        // An entry is found by its label: the node says what the entry says.
        Confirm.Node.Name = Confirm.Text.Text;
        Confirm.Note = watching ? "Watch the room with this code" : "Join the room with this code (Enter)";
        Input.Clear();
        if (code is not null) Input.Type(code);
        if (refusal is not null) Input.Refused(refusal);
        Show();
    }

    public void Type(string text)
    {
        Input.Type(text);
        Show();
    }

    public void Delete()
    {
        Input.Delete();
        Show();
    }

    public void Submit()
    {
        var code = Input.Submit();
        Show();
        if (code is not null) submit(Aim, code);
    }

    protected override void OnEnable() => Screen.Navigation.SelectIndex(Screen.Entries.ToList().IndexOf(Confirm));

    protected override void Update()
    {
        if (World.Input.Keyboard is not { } keyboard) return;
        if (keyboard.Typed.Length > 0) Type(keyboard.Typed);
        if (keyboard[Key.Backspace].WentDown) Delete();
        if (keyboard[Key.Enter].WentDown) Submit();
    }

    private void Show()
    {
        var text = Input.Text;
        if (text == shown && ProblemLine.Text == (Input.Problem ?? "")) return;
        shown = text;
        // The places still to fill show as dashes, so the person sees how long a code is.
        Field.Text = text + new string('–', RoomCodes.Length - text.Length);
        Field.Color = text.Length == 0 ? MenuStyle.Muted : MenuStyle.Ink;
        ProblemLine.Text = Input.Problem ?? "";
    }
}

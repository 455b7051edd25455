namespace CardBattle.Engine.Raylib;

/// <summary>How the window draws its frames.</summary>
public enum RedrawMode
{
    /// <summary>
    /// Only where the frame changed: into the window itself where it keeps its last frame, else into a kept copy of
    /// the frame that is then copied into the window.
    /// </summary>
    Changed,

    /// <summary>Only where the frame changed, always into the kept copy: as on windows that do not keep their last frame.</summary>
    Copy,

    /// <summary>Every frame whole, straight into the window.</summary>
    Whole,

    /// <summary>
    /// Every frame whole into the kept copy: what <see cref="Copy"/> draws is compared with this, since the software
    /// renderer blends into a texture and into the window with different rounding (a level here and there).
    /// </summary>
    WholeCopy,
}

using CardBattle.Engine.Rendering;
using CardBattle.Engine.Ui;
using CardBattle.Game.Presentation.Tooltips;

namespace CardBattle.Game.Targeting;

/// <summary>
/// While the cursor aims and marks cards, a card's tooltip must leave those cards and the turn line in view: the
/// person is reading the marks to decide.
/// </summary>
public sealed class AimKeepsClear(Cursor cursor, Camera camera, UiRect? turnLine) : ITooltipKeepClear
{
    public void Collect(CardTooltip tooltip, List<ScreenRect> rects, List<ScreenRect> rather)
    {
        if (!cursor.IsActive || cursor.TargetingType != TargetingTypes.Target) return;
        var screen = cursor.World.Input.ScreenSize;
        var marked = false;
        foreach (var row in cursor.targetLayouts)
        {
            for (var slot = 0; slot < row.Capacity; slot++)
            {
                if (row.Get(slot) is not { IsDummy: false } card) continue;
                var rect = CardScreenRect.Of(card.Node, camera, screen);
                // The other cards on the table count too, but less: the marks are what the person decides on.
                if (!card.IsTargetMarked)
                {
                    rather.Add(rect);
                    continue;
                }
                rects.Add(rect);
                marked = true;
            }
        }
        if (marked && turnLine is { Node.ActiveInHierarchy: true }) rects.Add(turnLine.ScreenRect);
    }
}

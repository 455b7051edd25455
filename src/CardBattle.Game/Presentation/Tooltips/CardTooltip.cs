using System.Globalization;
using System.Numerics;
using System.Text;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Core;

namespace CardBattle.Game.Presentation.Tooltips;

/// <summary>
/// A card's full statistics: name, description, kind and purpose, attack type, attacks, ranged attacks, resistances,
/// counter-attack, heal, the effect ranges as rows of squares, and the points a kill is worth. Filled whenever the
/// card gets new card data; opened after the card has been hovered for a while, drawn by the board's
/// <see cref="CardTooltipView"/> next to the card. The node sits on the card where the tooltip opens.
/// </summary>
public sealed class CardTooltip : Component
{
    private const string Nothing = "No damage";

    /// <summary>Where the tooltip is drawn; none leaves it a record of the card's statistics only.</summary>
    public CardTooltipView? view;

    public string nameText = "";
    public string descText = "";
    public string typeText = "";
    public string purposeTypeText = "";
    public readonly TooltipGroup pointsInfo = new();
    public readonly TooltipRange healRange = new();
    public readonly TooltipGroup healsBothRows = new();
    public readonly TooltipRange effectRange = new();
    public readonly TooltipGroup bothRows = new();
    public readonly TooltipRange rangedEffectRange = new();
    public readonly TooltipGroup rangedEffectBothRows = new();
    public readonly TooltipGroup healsYou = new();
    public readonly TooltipGroup attackType = new();
    public readonly TooltipEffects attacks = new();
    public readonly TooltipEffects resistances = new();
    public readonly TooltipEffects counter = new();
    public readonly TooltipEffects rangedAttacks = new();

    public Vector4 effectInRangeColor = new(1f, 0.78f, 0.32f, 1f);
    public Vector4 effectOutOfRangeColor = new(0.3f, 0.34f, 0.33f, 1f);

    private bool isOpen;
    private Card? card;
    private int fullHealth;

    public bool IsOpen => isOpen;

    /// <summary>The card's rarity colour, for the tooltip's accent.</summary>
    public Vector4 RareColor { get; private set; }

    /// <summary>Fills every element from <paramref name="card"/>; elements a step does not name keep their state.</summary>
    public void UpdateTooltip(Card card)
    {
        this.card = card;
        // Dealt at full health: what a hit takes away is measured from here.
        fullHealth = card.vulnerableCard?.Health ?? 0;
        var data = card.baseCard;
        nameText = data?.Name ?? "";
        descText = data?.Desc ?? "";
        typeText = data is null ? "" : data.CardInteractionType == CardInteractionTypes.Organic ? "Organic" : "Skill";
        purposeTypeText = data is null ? "" : data.CardType == CardTypes.Attacker ? "Attacker" : "Healer";
        RareColor = data?.RareColor ?? Vector4.Zero;

        var organic = card.IsOrganic;
        var hasRangedSection = organic && card.IsRangedAttacker && !card.IsRangedOnly;

        attackType.Shown = organic && card.IsAttacker;
        if (card.organicAttackerCard is { } organicAttacker)
            attackType.Text = organicAttacker.AttackType switch
            {
                AttackTypes.Both => "Ranged & Melee",
                AttackTypes.Ranged => "Ranged",
                _ => "Melee",
            };

        healsYou.Shown = card.IsHealer;
        if (card.healerCard is { } healer)
        {
            healsYou.Text = Decimal(healer.Heal);
            healsBothRows.Shown = data!.EffectBothRows;
            healRange.Shown = VisualizeRange(data.EffectRange, healRange.Colors, out var text);
            if (healRange.Shown) healRange.Text = text;
        }

        if (card.attackerCard is { } attacker)
        {
            attacks.Shown = Fill(attacks, attacker.Attacks);
            bothRows.Shown = data!.EffectBothRows;
            effectRange.Shown = VisualizeRange(data.EffectRange, effectRange.Colors, out var text);
            if (effectRange.Shown) effectRange.Text = text;
        }
        else
        {
            attacks.Shown = false;
            rangedAttacks.Shown = false;
            effectRange.Shown = false;
            rangedEffectRange.Shown = false;
        }

        counter.Shown = card.vulnerableCard is { CounterEnabled: true };
        if (card.vulnerableCard is { } vulnerable)
        {
            resistances.Shown = Fill(resistances, vulnerable.Resistances);
            if (vulnerable.CounterEnabled) Fill(counter, vulnerable.CounterEffects, always: true);
        }
        else
        {
            resistances.Shown = false;
        }

        rangedAttacks.Shown = hasRangedSection;
        if (hasRangedSection)
        {
            var ranged = new List<Effect>();
            foreach (var attack in card.attackerCard!.Attacks) ranged.Add(new Effect(attack.EffectType) { Power = attack.RangedPower });
            var rangedData = card.organicAttackerCard!;
            rangedEffectBothRows.Shown = rangedData.RangedEffectBothRows;
            if (!Fill(rangedAttacks, ranged))
            {
                rangedAttacks.Texts[0] = Nothing;
                rangedAttacks.Texts[1] = "";
            }
            rangedEffectRange.Shown = VisualizeRange(rangedData.RangedEffectRange, rangedEffectRange.Colors, out var text);
            if (rangedEffectRange.Shown) rangedEffectRange.Text = text;
        }

        pointsInfo.Shown = organic;
        if (organic)
        {
            // Without a running match the score keeper's rule is the same: a kill earns the card's points.
            var points = card.vulnerableCard!.Points;
            pointsInfo.Text = Decimal(Scores.Instance?.HowManyPointsFromDeath(points) ?? points);
        }

        if (isOpen) view?.Refresh(this);
    }

    /// <summary>An organic card's health now and as dealt ("3 / 5"); none for a skill card.</summary>
    public string? HealthText => card?.vulnerableCard is { } vulnerable
        ? Decimal(vulnerable.Health) + " / " + Decimal(fullHealth)
        : null;

    /// <summary>The card has lost health since it was dealt.</summary>
    public bool IsWounded => card?.vulnerableCard is { } vulnerable && vulnerable.Health < fullHealth;

    /// <summary>Opens the tooltip at the card, kept inside the screen, or closes it.</summary>
    public void Set(bool value)
    {
        isOpen = value;
        if (value) view?.Show(this, Node.Position);
        else view?.Hide(this);
    }

    /// <summary>
    /// The listed effects of <paramref name="effects"/>: those with a power above 0, each type name into element 0 and
    /// its power into element 1, with "\r\n" after every effect but the list's last (so a listed effect followed only by
    /// skipped ones still ends with a line break). False when nothing is listed.
    /// </summary>
    public static bool GetTooltip(List<Effect> effects, out string headers, out string values)
    {
        var names = new StringBuilder();
        var amounts = new StringBuilder();
        var listed = false;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.Power <= 0) continue;
            listed = true;
            names.Append(TypeName(effect.EffectType));
            amounts.Append(Decimal(effect.Power));
            if (i == effects.Count - 1) continue;
            names.Append("\r\n");
            amounts.Append("\r\n");
        }
        headers = names.ToString();
        values = amounts.ToString();
        return listed;
    }

    /// <summary>"Physical", "Fire", "Cold", "Poison" or "Lightning".</summary>
    public static string TypeName(Effect.EffectTypes type) => type switch
    {
        Effect.EffectTypes.Physical => "Physical",
        Effect.EffectTypes.Fire => "Fire",
        Effect.EffectTypes.Cold => "Cold",
        Effect.EffectTypes.Poison => "Poison",
        Effect.EffectTypes.Lightning => "Lightning",
        _ => type.ToString(),
    };

    /// <summary>
    /// Colours the squares of a range around the middle one; below 1 the squares are left alone and the range is
    /// "0". The text is the number of slots covered, 2 × range + 1.
    /// </summary>
    private bool VisualizeRange(int range, Vector4[] rangeImages, out string rangeText)
    {
        rangeText = "0";
        if (range < 1) return false;
        var half = rangeImages.Length / 2;
        for (var i = 0; i < rangeImages.Length; i++)
            rangeImages[i] = half - range <= i && i <= half + range ? effectInRangeColor : effectOutOfRangeColor;
        rangeText = Decimal(2 * range + 1);
        return true;
    }

    private static bool Fill(TooltipEffects section, List<Effect> effects, bool always = false)
    {
        var listed = GetTooltip(effects, out var headers, out var values);
        if (!listed && !always) return false;
        section.Texts[0] = headers;
        section.Texts[1] = values;
        return listed;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}

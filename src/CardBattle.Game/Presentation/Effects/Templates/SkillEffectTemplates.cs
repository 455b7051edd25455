using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Presentation.Effects.Templates;

/// <summary>
/// Registers one prefab "SkillEffects/&lt;name&gt;" per template file of the resource folder "SkillEffects", so that
/// the skill effect pool can copy each of them. A bad file is reported and skipped; the others still load. A
/// follow-up that names no loaded template is reported and dropped, so an arrival never names a missing effect.
/// </summary>
public static class SkillEffectTemplates
{
    public const string Folder = "SkillEffects";

    /// <param name="random">The cosmetic random source the particles jitter with; never the match's.</param>
    /// <returns>The names of the templates registered, in ordinal order.</returns>
    public static IReadOnlyList<string> Register(World world, Resources resources, SoundLibrary sounds, RandomSource random)
    {
        var templates = new List<SkillEffectTemplate>();
        foreach (var asset in resources.LoadAllTexts(Folder))
        {
            if (SkillEffectTemplateReader.Read(asset, sounds) is { } template) templates.Add(template);
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var template in templates) names.Add(template.Name);

        var registered = new List<string>(templates.Count);
        foreach (var template in templates)
        {
            if (template.FollowUp.Length > 0 && !names.Contains(template.FollowUp))
            {
                Log.Error($"{template.Source}: playThisParticleOnHit names \"{template.FollowUp}\", which is not a loaded skill effect template; no follow-up is played");
                template.FollowUp = "";
            }
            var prefab = Folder + "/" + template.Name;
            if (world.Prefabs.Contains(prefab))
            {
                Log.Error($"{template.Source}: a template named {prefab} is registered already; this one is skipped");
                continue;
            }
            world.Prefabs.Register(prefab, parent => template.Build(world, parent, random));
            registered.Add(template.Name);
        }
        return registered;
    }

    /// <summary>Forgets every registered template, so that <see cref="Register"/> can read the folder again.</summary>
    public static void Unregister(World world)
    {
        foreach (var prefab in world.Prefabs.ListFolder(Folder)) world.Prefabs.Remove(prefab);
    }
}

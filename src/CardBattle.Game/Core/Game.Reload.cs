using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Cards.Textures;
using CardBattle.Game.Presentation.Effects.Templates;
using CardBattle.Game.Sounds;

namespace CardBattle.Game;

// Taking up content changed on disk between matches: the card and deck catalogues, the pictures and the skill effects.
public sealed partial class Game
{
    /// <summary>
    /// Reads the cards, decks, pictures and skill effect templates again and makes fresh skill effect copies. Only
    /// between matches: a copy still playing would lose its node.
    /// </summary>
    /// <param name="sounds">The sounds the skill effects play.</param>
    /// <param name="cosmetic">The random source the new effects' particles jitter with.</param>
    public void ReloadContent(Resources resources, SoundLibrary sounds, RandomSource cosmetic)
    {
        var world = gameObjectsHolder.World;
        PlayableCards.Reload();
        PlayableDecks.Reload();
        TextureCollectionReader.ReadAgain(resources, world);
        foreach (var pool in effectsData.GetAllObjects())
        {
            foreach (var copy in pool.Objects) (copy as Component)?.Node.Destroy();
        }
        SkillEffectTemplates.Unregister(world);
        SkillEffectTemplates.Register(world, resources, sounds, cosmetic);
        effectsData.LoadFolder(SkillEffectTemplates.Folder, SkillEffectCopies, gameObjectsHolder);
    }
}

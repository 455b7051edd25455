using CardBattle.Game.Content.Reload;
using CardBattle.App.Hosting;
using CardBattle.Engine.Content;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards.Textures;
using CardBattle.Game.Presentation.Effects.Templates;

namespace CardBattle.App.Gallery;

/// <summary><c>gallery --reload</c>: the gallery, built again from the folder as soon as a change to it passes the check.</summary>
public static class GalleryReload
{
    public static void Build(World world, Resources content, RaylibSceneDrawer drawer)
    {
        var gallery = BuildGallery(world, content);
        var banner = ReloadBanner.Create(world);
        var report = world.CreateNode("Held memory").AddComponent(new HeldMemoryReport { Drawer = drawer });
        // Built again at the start of a frame, not in the middle of the update that found the change.
        ContentReload.Attach(world, content, banner, () => world.Post(() =>
        {
            foreach (var root in gallery) root.Destroy();
            SkillEffectTemplates.Unregister(world);
            TextureCollectionReader.ReadAgain(content, world);
            gallery = BuildGallery(world, content);
            report.Reloaded();
        }), "in the gallery now");
    }

    /// <summary>The root nodes the gallery made.</summary>
    private static List<Node> BuildGallery(World world, Resources content)
    {
        var before = world.Roots.ToHashSet();
        GalleryScene.Build(world, content);
        return [.. world.Roots.Where(root => !before.Contains(root))];
    }
}

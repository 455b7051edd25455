/*
 * Checks how a TextureCollection built from in-memory pictures resolves names, plays moving
 * pictures into a material and produces previews. Pictures are told apart by their first pixel
 * byte, so each still and each movie frame has its own shade. Playback and previews advance only
 * as the tests step the headless host, which xUnit creates anew with the class for each test.
 */
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Rendering;
using CardBattle.Game.Cards.Textures;

namespace CardBattle.Game.Tests.Cards;

public sealed class TextureCollectionTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Two by two pixels at four bytes each make the 16 bytes, all set to the shade.
    /// </summary>
    private static Picture Still(string name, byte shade) => new(name, 2, 2, Enumerable.Repeat(shade, 16).ToArray());

    private static AnimatedPicture Movie(string name) =>
        new(name, [Still(name, 10), Still(name, 20), Still(name, 30)], [0.1f, 0.1f, 0.1f]);

    private TextureCollection Collection(IReadOnlyList<Picture> stills, IReadOnlyList<AnimatedPicture> movies, out string? duplicate)
    {
        var collection = new TextureCollection("Avatars");
        duplicate = collection.Read(new PictureFolder(stills, movies, []), host.World);
        return collection;
    }

    [Fact]
    public void AStillPictureWinsOverAMovingOneOfTheSameName()
    {
        var collection = Collection([Still("knight", 1)], [Movie("knight"), Movie("flame")], out var duplicate);

        Assert.IsType<TwoDTexture>(collection.Find("knight"));
        Assert.IsType<MovieTexture>(collection.Find("flame"));
        Assert.Equal("knight", duplicate);
        Assert.Null(collection.Find("missing"));
    }

    [Fact]
    public void AMovingPicturePlaysIntoTheMaterialUntilAStillReplacesIt()
    {
        var collection = Collection([Still("knight", 1)], [Movie("flame")], out _);
        var renderer = host.CreateNode("card").AddComponent<QuadRenderer>();

        collection.Find("flame")!.SetMaterial("_Avatar", renderer);
        // Playback gets three frames to start before shades are collected.
        host.StepFrames(3);
        var firstFrames = new HashSet<byte>();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            firstFrames.Add(renderer.Material.GetTexture("_Avatar")!.Pixels[0]);
        }
        Assert.True(firstFrames.Count > 1, "the moving picture should change frames");

        collection.Find("knight")!.SetMaterial("_Avatar", renderer);
        // Stepping on after the swap would expose a player that still wrote movie frames over the
        // still's shade 1.
        host.StepFrames(30);

        Assert.Null(renderer.Node.GetComponent<VideoPlayer>());
        Assert.Equal(1, renderer.Material.GetTexture("_Avatar")!.Pixels[0]);
    }

    [Fact]
    public void AMovingPicturesPreviewArrivesAfterItsFirstFrame()
    {
        var movie = Collection([], [Movie("flame")], out _).Find("flame")!;

        // Asking twice before a step must neither yield a picture nor, as the last assertion
        // checks, leave a live helper node behind.
        Assert.Null(movie.GetPreview());
        Assert.Null(movie.GetPreview());
        host.Step();
        var preview = movie.GetPreview();

        Assert.NotNull(preview);
        Assert.Equal(10, preview.Pixels[0]);
        Assert.DoesNotContain(host.World.Roots, n => n.Name == "videoPreview" && !n.IsDestroyed);
    }
}

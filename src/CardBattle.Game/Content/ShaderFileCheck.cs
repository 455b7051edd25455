/*
 * Goes through the shader folder one stage at a time and adds what it finds to the caller's
 * problem list. Each file is read and its structure checked; those that pass are compiled together
 * as one batch per stage.
 */
using CardBattle.Engine.Content;

namespace CardBattle.Game.Content;

/// <summary>Checks every GLSL stage of the folder the window loads its shaders from: readable, well formed and, with a compiler at hand, compiling.</summary>
internal static class ShaderFileCheck
{
    public const string Folder = "Shaders";

    private static readonly (string Extension, string Stage)[] Stages = [(".vs", "vert"), (".fs", "frag")];

    public static void Check(Resources resources, GlslCompiler? compiler, List<ContentProblem> problems)
    {
        foreach (var (extension, stage) in Stages)
        {
            var compilable = new List<string>();
            foreach (var entry in resources.ListEntries(Folder, extension))
            {
                var relative = Path.GetRelativePath(resources.Root, entry);
                if (ContentFile.TryReadText(entry, out var unreadable) is not { } text)
                {
                    problems.Add(new ContentProblem(relative, 0, 0, unreadable));
                    continue;
                }
                var structure = ShaderStructure.Problems(text);
                foreach (var (line, column, message) in structure) problems.Add(new ContentProblem(relative, line, column, message));
                // Only structurally sound files go to the compiler, so a missing bracket is not
                // reported a second time in the compiler's words.
                if (structure.Count == 0) compilable.Add(entry);
            }
            if (compiler is null) continue;
            foreach (var (file, line, message) in compiler.Compile(stage, compilable))
                problems.Add(new ContentProblem(Path.GetRelativePath(resources.Root, file), line, line > 0 ? 1 : 0, $"does not compile: {message}"));
        }
    }
}

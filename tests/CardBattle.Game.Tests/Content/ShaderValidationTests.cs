using CardBattle.Game.Content;

namespace CardBattle.Game.Tests.Content;

/// <summary>
/// <c>validate</c> reads the shaders too: a stage the window could not build (and would draw unlit) is named with its
/// line. The form is checked everywhere; compiling needs glslangValidator, which CI installs.
/// </summary>
[Collection(ContentRootsCollection.Name)]
public sealed class ShaderValidationTests
{
    public static TheoryData<string, string, string> Malformed => new()
    {
        { "Shaders/Table.fs", "// a comment first is fine\nout vec4 c;\nvoid main() { c = vec4(1.0); }\n", "Shaders/Table.fs:2:1: a shader must begin with its #version line (such as #version 330), before anything but comments" },
        { "Shaders/Table.fs", "#version 330\nout vec4 c;\nvoid mane() { c = vec4(1.0); }\n", "Shaders/Table.fs:1:1: no main function (void main())" },
        { "Shaders/Lane.fs", "#version 330\nout vec4 c;\nvoid main() {\n  c = vec4(1.0);\n", "Shaders/Lane.fs:3:13: '{' is never closed" },
        { "Shaders/Lane.fs", "#version 330\nout vec4 c; /* ) */\nvoid main() { c = vec4(1.0)); }\n", "Shaders/Lane.fs:3:28: ')' closes nothing that is open" },
        { "Shaders/Card.fs", "", "Shaders/Card.fs: empty, or not a regular file (a pipe or a device)" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_shader_is_named_with_its_place(string file, string text, string problem)
    {
        using var content = new MutatedContent();
        content.Write(file, text);

        var report = ContentValidator.Validate(content.Root, compileShaders: false);

        Assert.Equal([problem], report.Problems.Select(p => p.ToString()));
    }

    [GlslFact]
    public void A_shader_that_does_not_compile_is_named_with_the_compilers_line()
    {
        using var content = new MutatedContent();
        content.Write("Shaders/Particles.fs", "#version 330\nout vec4 c;\nvoid main()\n{\n    c = vec4(undeclared, 1.0);\n}\n");

        var report = ContentValidator.Validate(content.Root);

        var problem = Assert.Single(report.Problems);
        Assert.Equal(("Shaders/Particles.fs", 5), (problem.File, problem.Line));
        Assert.StartsWith("does not compile: 'undeclared' : undeclared identifier", problem.Message, StringComparison.Ordinal);
    }

    [GlslFact]
    public void The_shipped_shaders_compile()
    {
        var report = ContentValidator.Validate(RepositoryPaths.ShippedContent);

        Assert.Empty(report.Problems.Select(p => p.ToString()));
    }
}

/// <summary>A test that needs the GLSL compiler: skipped on a machine without it, but run (and failing) in CI, which installs it.</summary>
public sealed class GlslFactAttribute : FactAttribute
{
    public GlslFactAttribute()
    {
        var ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (GlslCompiler.Find() is null && !ci) Skip = $"{GlslCompiler.ProgramName} is not installed (Debian: glslang-tools).";
    }
}

/*
 * Numbers a command's outcomes, keeping missing content apart from other failures.
 */
namespace CardBattle.App.Hosting;

public static class ExitCodes
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int ContentMissing = 2;
}

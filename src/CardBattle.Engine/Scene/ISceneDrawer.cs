namespace CardBattle.Engine.Scene;

/// <summary>A backend that draws a world's frame; the headless host has none.</summary>
public interface ISceneDrawer
{
    void Draw(World world);
}

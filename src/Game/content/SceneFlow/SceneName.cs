/// <summary>The scenes the loaders can name; a value's name is the scene's name.</summary>
public enum SceneName
{
    Preload = 0,
    Main = 1,
    Menu = 2,
}

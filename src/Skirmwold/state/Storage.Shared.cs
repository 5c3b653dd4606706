namespace Skirmwold.State;

// The catalogue's content comes from above: the content folder hands in its factory and painters when the
// game's module loads. Without them (a bare test of the catalogue's logic) the tables stay empty.
public sealed partial class Storage
{
    static Storage shared;

    public static Func<Storage> ContentFactory;
    public static Func<string, int, Sprite> PortraitPainter;
    public static Func<string, int, Sprite> FullSizePainter;
    public static Func<Sprite> NullImagePainter;

    /// <summary>The catalogue of the game's own content, made once per run.</summary>
    public static Storage Shared => shared ??= ContentFactory?.Invoke() ?? new Storage();

    static Sprite DrawPortrait(string name, int stage) => PortraitPainter?.Invoke(name, stage);
    static Sprite DrawFullSize(string name, int stage) => FullSizePainter?.Invoke(name, stage);
}

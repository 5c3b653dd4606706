using Skirmwold.World.Map;

namespace Skirmwold.Content.Blocks;

/// <summary>The world's scene object as far as the map goes: the authored block set, the map and its fire template.</summary>
public static class WorldMapTemplate
{
    public static BlocksMap Create(string name = "World")
    {
        var go = new GameObject(name);
        BlockSetContent.AddTo(go);
        var map = go.AddComponent<BlocksMap>();
        map.Fire = FireTemplate.Create;
        return map;
    }
}

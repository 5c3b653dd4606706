namespace Skirmwold.Bench;

/// <summary>Every figure of the quick mode, gathered from the benchmark classes. A class may still hand its
/// figures in as (name, measureOnce, unit); those are timings when their unit is one of time.</summary>
public static class QuickFigures
{
    public static IEnumerable<Figure> All()
    {
        foreach (var f in EngineBench.QuickFigures()) yield return f;
        foreach (var f in PhysicsBench.QuickFigures()) yield return f;
        foreach (var f in WorldBench.QuickFigures()) yield return f;
        foreach (var f in MeshBench.QuickFigures()) yield return f;
        foreach (var f in VoxelModelBench.QuickFigures()) yield return f;
        foreach (var f in StreamingBench.QuickFigures()) yield return f;
        foreach (var f in CreatureContentBench.QuickFigures()) yield return f;
        foreach (var f in StateBench.QuickFigures()) yield return f;
        foreach (var f in AutosaveBench.QuickFigures()) yield return f;
        foreach (var f in CharacterBench.QuickFigures()) yield return f;
        foreach (var f in BuildingBench.QuickFigures()) yield return f;
        foreach (var f in RebuildBench.QuickFigures()) yield return f;
        foreach (var f in FightBench.QuickFigures()) yield return f;
        foreach (var f in SteeringBench.QuickFigures()) yield return f;
        foreach (var f in EncounterBench.QuickFigures()) yield return f;
        foreach (var f in UiBench.QuickFigures()) yield return f;
    }
}

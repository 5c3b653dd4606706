namespace Skirmwold.World.Blocks;

/// <summary>Reserved for plant sprites; the world holds none, so it is no block kind and has no behaviour.</summary>
public sealed class Cross { }

/// <summary>The builder that goes with <see cref="Cross"/>; empty for the same reason.</summary>
public sealed class CrossBuilder { }

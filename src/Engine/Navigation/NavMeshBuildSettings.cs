namespace Engine.Navigation;

/// <summary>
/// How the mesh is built for one agent type. Lengths in metres, angles in degrees. The mesh keeps an agent's centre
/// at least <see cref="AgentRadius"/> away from walls and drops, and only where <see cref="AgentHeight"/> of headroom is free.
/// </summary>
public sealed record NavMeshBuildSettings
{
    public int AgentTypeId { get; init; }
    public float AgentRadius { get; init; } = 0.5f;
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Highest step between neighbouring cells that an agent walks up or down.</summary>
    public float MaxClimb { get; init; } = 0.4f;

    public float MaxSlope { get; init; } = 45f;

    /// <summary>Horizontal size of a voxel; 0.2–0.3 m keeps doors of 1 m passable after erosion.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Vertical size of a voxel.</summary>
    public float CellHeight { get; init; } = 0.1f;

    /// <summary>
    /// Walkable patches smaller than this (square metres) and joined to nothing are left out: the 1 × 1 m left on a
    /// pillar's top after erosion, where random points would fall that no agent reaches.
    /// </summary>
    public float MinRegionArea { get; init; } = 2f;

    /// <summary>
    /// Cells along a tile's side; a switch or a carve rebuilds whole tiles. 128 (32 m at the default cell): a tile's
    /// edge cuts the rooms it crosses into more polygons for a path search to go through, so larger tiles make
    /// queries cheaper (NavBench a fifth), and smaller ones make a switch rebuild less.
    /// </summary>
    public int TileCells { get; init; } = 128;

    internal int RadiusCells => (int)MathF.Ceiling(AgentRadius / CellSize - 1e-4f);
    internal int HeightCells => (int)MathF.Ceiling(AgentHeight / CellHeight - 1e-4f);
    internal int ClimbCells => (int)MathF.Floor(MaxClimb / CellHeight + 1e-4f);
    internal int BorderCells => RadiusCells + 3;
    internal float TileSize => TileCells * CellSize;

    /// <summary>Checks the values; a bad one falls back to its default with a reason.</summary>
    internal NavMeshBuildSettings Validated(Action<string> report)
    {
        var d = new NavMeshBuildSettings();
        var s = this;
        if (!(s.AgentRadius >= 0f && s.AgentRadius <= 10f)) { report($"AgentRadius {s.AgentRadius} is out of 0..10"); s = s with { AgentRadius = d.AgentRadius }; }
        if (!(s.AgentHeight > 0f && s.AgentHeight <= 20f)) { report($"AgentHeight {s.AgentHeight} is out of 0..20"); s = s with { AgentHeight = d.AgentHeight }; }
        if (!(s.MaxClimb >= 0f && s.MaxClimb <= 5f)) { report($"MaxClimb {s.MaxClimb} is out of 0..5"); s = s with { MaxClimb = d.MaxClimb }; }
        if (!(s.MaxSlope >= 0f && s.MaxSlope < 90f)) { report($"MaxSlope {s.MaxSlope} is out of 0..90"); s = s with { MaxSlope = d.MaxSlope }; }
        if (!(s.CellSize >= 0.05f && s.CellSize <= 2f)) { report($"CellSize {s.CellSize} is out of 0.05..2"); s = s with { CellSize = d.CellSize }; }
        if (!(s.CellHeight >= 0.02f && s.CellHeight <= 1f)) { report($"CellHeight {s.CellHeight} is out of 0.02..1"); s = s with { CellHeight = d.CellHeight }; }
        if (!(s.MinRegionArea >= 0f && s.MinRegionArea <= 10000f)) { report($"MinRegionArea {s.MinRegionArea} is out of 0..10000"); s = s with { MinRegionArea = d.MinRegionArea }; }
        if (s.TileCells is < 8 or > 256) { report($"TileCells {s.TileCells} is out of 8..256"); s = s with { TileCells = d.TileCells }; }
        return s;
    }
}

/*
 * Turns a "layout" grid into child objects of the object that holds it. ReadLayout reads the
 * measurements and the rows, has ReadLegend turn the legend into a table by character, then walks
 * the rows cell by cell. LayoutBox makes floors, walls and door parts, and LayoutInstance clones
 * templates. Mistakes are reported through the read context: a bad measurement, bad rows or no
 * usable legend stops the layout, while a bad legend entry or an unknown character only costs its
 * own cells. Overrides on templates are queued as field jobs, so they take effect when FillFields
 * runs.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Mathematics;
using Engine.Objects;
using Color = Engine.Mathematics.Color;

namespace Engine.Content;

/// <summary>
/// The <c>"layout"</c> block: a grid drawn as rows of characters, seen from above. The first row is the far end
/// (+Z), columns run along +X; cell (column c, row r) covers x in [c, c+1] and z in [R-1-r, R-r] cells from the
/// object's origin, R being the number of rows. The legend turns characters into floors, walls, doors (a floor with a
/// lintel above the opening) or template instances standing on the cell centre. A space is always empty.
/// Runs of the same floor or wall character along a row become one box.
/// </summary>
internal sealed partial class ObjectReader
{
    private static readonly string[] LayoutKeys = ["cellSize", "wallHeight", "floorThickness", "doorHeight", "rows", "legend"];
    private static readonly string[] LegendKeys = ["kind", "color", "nav", "height", "template", "name", "rotation", "overrides"];

    private enum CellKind { Empty, Floor, Wall, Door }

    private sealed class LegendEntry
    {
        /// <summary>
        /// Floor is the default so that an entry with only a template gets a floor under it.
        /// </summary>
        public CellKind Kind = CellKind.Floor;
        public Color? Color;
        public int? Nav;
        /// <summary>
        /// Separates "no nav written", where the cell kind picks the area, from "nav": false, where
        /// Nav is null and no navigation source is made.
        /// </summary>
        public bool NavGiven;
        /// <summary>
        /// The height of a wall or the opening of a door; null falls back to the layout's
        /// wallHeight or doorHeight.
        /// </summary>
        public float? Height;
        public string? Template;
        public string? Name;
        public Quaternion Rotation = Quaternion.Identity;
        public JsonElement? Overrides;
        /// <summary>
        /// Where the entry stands in the document, so that errors met while building a cell point
        /// at the legend and not at the row.
        /// </summary>
        public string Path = "";
    }

    private void ReadLayout(SceneObject owner, JsonElement layout, string path)
    {
        if (layout.ValueKind != JsonValueKind.Object)
        {
            ContentValues.Fail(_ctx, path, "an object with \"cellSize\", \"wallHeight\", \"rows\" and \"legend\"", layout);
            return;
        }
        foreach (var p in layout.EnumerateObject())
            if (!LayoutKeys.Contains(p.Name)) _ctx.Error(JsonPaths.Member(path, p.Name), $"unknown member \"{p.Name}\" in a layout");

        // A number that is missing without a fallback, or is invalid, comes back as NaN. The four
        // are read before the test below, so one load reports the mistakes in them together.
        float cell = LayoutNumber(layout, "cellSize", path, null);
        float wallHeight = LayoutNumber(layout, "wallHeight", path, null);
        float floorThickness = LayoutNumber(layout, "floorThickness", path, 0.2f);
        // The default opening is capped at the wall height: walls of 3 give 2.2 and leave room for
        // a lintel, walls of 2 give 2 and no lintel.
        float doorHeight = LayoutNumber(layout, "doorHeight", path, float.IsNaN(wallHeight) ? 2.2f : MathF.Min(2.2f, wallHeight));
        if (float.IsNaN(cell) || float.IsNaN(wallHeight) || float.IsNaN(floorThickness) || float.IsNaN(doorHeight)) return;

        var rowsPath = JsonPaths.Member(path, "rows");
        if (!layout.TryGetProperty("rows", out var rowsJson))
        {
            _ctx.Error(path, "a layout needs \"rows\"");
            return;
        }
        if (!ContentValues.TryRead(rowsJson, typeof(string[]), _ctx, rowsPath, out var rowsValue)) return;
        var rows = (string[])rowsValue!;
        var legend = ReadLegend(layout, path);
        if (legend is null) return;

        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            var rowPath = JsonPaths.Index(rowsPath, r);
            // The centre of the row, counted from the last one, which lies at the origin. With 3
            // rows and a cell of 2, row 0 gets (3 - 1 - 0 + 0.5) * 2 = 5 and row 2 gets 1.
            float z = (rows.Length - 1 - r + 0.5f) * cell;
            // Reports an unknown character once per row, however often it occurs there.
            var reported = new HashSet<char>();
            int c = 0;
            while (c < row.Length)
            {
                char ch = row[c];
                if (ch == ' ') { c++; continue; }
                if (!legend.TryGetValue(ch, out var entry))
                {
                    if (reported.Add(ch)) _ctx.Error(rowPath, $"character '{ch}' (column {c}) is not in the legend");
                    c++;
                    continue;
                }
                int end = c;
                // "is Floor or Wall" is one pattern, so the template test applies to both kinds.
                // Doors stay single because each has its own lintel, and template cells because
                // each needs its own instance.
                bool merges = entry.Template is null && entry.Kind is CellKind.Floor or CellKind.Wall;
                if (merges)
                    while (end + 1 < row.Length && row[end + 1] == ch) end++;
                // For "##." with a cell of 2, the wall run has c = 0 and end = 1, so x goes from 0
                // to 4, the width is 4 and the centre 2.
                float x0 = c * cell, x1 = (end + 1) * cell;
                var label = end == c ? $"r{r} c{c}" : $"r{r} c{c}-{end}";
                float width = x1 - x0, centreX = (x0 + x1) / 2f;

                // Empty has no case: such a cell gets no box, only its template if it has one.
                switch (entry.Kind)
                {
                    case CellKind.Floor:
                        // Centred half a thickness below zero, so the walking surface is at y = 0
                        // whatever the thickness. The area defaults to 0 here and to 1 for walls.
                        LayoutBox(owner, "Floor " + label, new Vector3(centreX, -floorThickness / 2f, z), new Vector3(width, floorThickness, cell),
                            entry.Color, entry.NavGiven ? entry.Nav : 0, entry.Path);
                        break;
                    case CellKind.Wall:
                        float h = entry.Height ?? wallHeight;
                        LayoutBox(owner, "Wall " + label, new Vector3(centreX, h / 2f, z), new Vector3(width, h, cell),
                            entry.Color, entry.NavGiven ? entry.Nav : 1, entry.Path);
                        break;
                    case CellKind.Door:
                        float opening = entry.Height ?? doorHeight;
                        // The floor of a door gets no colour; the entry's colour goes to the
                        // lintel.
                        LayoutBox(owner, "Door " + label, new Vector3(centreX, -floorThickness / 2f, z), new Vector3(width, floorThickness, cell),
                            null, entry.NavGiven ? entry.Nav : 0, entry.Path);
                        // The lintel fills the space from the opening up to the wall height: 2.2
                        // under 3 gives a box 0.8 high centred at 2.6. An opening as high as the
                        // wall or higher has none.
                        if (opening < wallHeight)
                            LayoutBox(owner, "Door " + label + " Lintel", new Vector3(centreX, (opening + wallHeight) / 2f, z),
                                new Vector3(width, wallHeight - opening, cell), entry.Color, 1, entry.Path);
                        break;
                }
                // Runs in addition to the box above, so a template can stand on a floor or share
                // its cell with a wall or door.
                if (entry.Template is not null) LayoutInstance(owner, entry, label, new Vector3(centreX, 0f, z));
                // Jumps past the whole run; stepping by one would build its cells again.
                c = end + 1;
            }
        }
    }

    /// <summary>
    /// Gives the fallback only when the member is absent. A value that is present but not a number
    /// above zero is an error and gives NaN, even where a fallback exists.
    /// </summary>
    private float LayoutNumber(JsonElement layout, string name, string path, float? fallback)
    {
        var memberPath = JsonPaths.Member(path, name);
        if (!layout.TryGetProperty(name, out var v))
        {
            if (fallback is { } f) return f;
            _ctx.Error(path, $"a layout needs \"{name}\" (metres)");
            return float.NaN;
        }
        if (v.ValueKind == JsonValueKind.Number && v.GetDouble() > 0) return (float)v.GetDouble();
        ContentValues.Fail(_ctx, memberPath, "a number of metres above zero", v);
        return float.NaN;
    }

    /// <summary>
    /// Null means there is no legend to work with. Entries that cannot be read are reported and
    /// left out, so cells using their character are then reported as not in the legend too.
    /// </summary>
    private Dictionary<char, LegendEntry>? ReadLegend(JsonElement layout, string layoutPath)
    {
        var path = JsonPaths.Member(layoutPath, "legend");
        if (!layout.TryGetProperty("legend", out var legend))
        {
            _ctx.Error(layoutPath, "a layout needs a \"legend\"");
            return null;
        }
        if (legend.ValueKind != JsonValueKind.Object)
        {
            ContentValues.Fail(_ctx, path, "an object mapping characters to cells", legend);
            return null;
        }
        var entries = new Dictionary<char, LegendEntry>();
        foreach (var p in legend.EnumerateObject())
        {
            var entryPath = JsonPaths.Member(path, p.Name);
            // A key must be one UTF-16 unit, since rows are walked char by char; a symbol that
            // takes a surrogate pair has length 2 and is refused.
            if (p.Name.Length != 1 || p.Name == " ")
            {
                _ctx.Error(entryPath, "legend keys are single characters other than a space");
                continue;
            }
            var entry = ReadLegendEntry(p.Value, entryPath);
            if (entry is not null) entries[p.Name[0]] = entry;
        }
        return entries;
    }

    /// <summary>
    /// Accepts a bare kind such as "wall", or an object with details. A bad kind discards the
    /// entry, while another bad member is reported and keeps its default.
    /// </summary>
    private LegendEntry? ReadLegendEntry(JsonElement e, string path)
    {
        var entry = new LegendEntry { Path = path };
        if (e.ValueKind == JsonValueKind.String)
        {
            var kind = ParseKind(e.GetString()!);
            if (kind is null) return FailKind(path, e);
            entry.Kind = kind.Value;
            return entry;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            ContentValues.Fail(_ctx, path, "\"floor\", \"wall\", \"door\" or an object", e);
            return null;
        }
        bool kindGiven = false;
        foreach (var p in e.EnumerateObject())
        {
            var memberPath = JsonPaths.Member(path, p.Name);
            switch (p.Name)
            {
                case "kind":
                    var kind = p.Value.ValueKind == JsonValueKind.String ? ParseKind(p.Value.GetString()!) : null;
                    if (kind is null) return FailKind(memberPath, p.Value);
                    entry.Kind = kind.Value;
                    kindGiven = true;
                    break;
                case "color":
                    if (ContentValues.TryRead(p.Value, typeof(Color), _ctx, memberPath, out var col)) entry.Color = (Color)col!;
                    break;
                case "nav":
                    // Null stands for both false and a bad value, so ok decides: after a bad value
                    // NavGiven stays false and the default area of the kind applies.
                    entry.Nav = ReadNavArea(p.Value, memberPath, out var ok);
                    entry.NavGiven = ok;
                    break;
                case "height":
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.GetDouble() > 0) entry.Height = (float)p.Value.GetDouble();
                    else ContentValues.Fail(_ctx, memberPath, "a number of metres above zero", p.Value);
                    break;
                case "template":
                    if (p.Value.ValueKind == JsonValueKind.String) entry.Template = p.Value.GetString();
                    else ContentValues.Fail(_ctx, memberPath, "a template path", p.Value);
                    break;
                case "name":
                    if (p.Value.ValueKind == JsonValueKind.String) entry.Name = p.Value.GetString();
                    else ContentValues.Fail(_ctx, memberPath, "a string", p.Value);
                    break;
                case "rotation":
                    if (ContentValues.ReadFloats(p.Value, 3, _ctx, memberPath, out var r, "Euler angles in degrees")) entry.Rotation = MathEx.Euler(r[0], r[1], r[2]);
                    break;
                case "overrides":
                    // Kept as raw JSON and checked in ReadOverrides for each instance, because it
                    // needs the cloned objects to find its targets.
                    entry.Overrides = p.Value;
                    break;
                default:
                    _ctx.Error(memberPath, $"unknown member \"{p.Name}\" in a legend entry (expected {string.Join(", ", LegendKeys.Select(k => "\"" + k + "\""))})");
                    break;
            }
        }
        // a template alone stands on a floor; "kind": "empty" puts it on nothing
        if (!kindGiven && entry.Template is null)
        {
            _ctx.Error(path, "a legend entry needs a \"kind\" or a \"template\"");
            return null;
        }
        // Only reported: the entry stays usable, and its overrides are not read because no
        // instance is made.
        if (entry.Overrides is not null && entry.Template is null) _ctx.Error(JsonPaths.Member(path, "overrides"), "\"overrides\" need a \"template\"");
        return entry;
    }

    /// <summary>
    /// Returns null so that callers can report and leave in one statement.
    /// </summary>
    private LegendEntry? FailKind(string path, JsonElement found)
    {
        ContentValues.Fail(_ctx, path, "\"floor\", \"wall\", \"door\" or \"empty\"", found);
        return null;
    }

    private static CellKind? ParseKind(string kind) => kind switch
    {
        "floor" => CellKind.Floor,
        "wall" => CellKind.Wall,
        "door" => CellKind.Door,
        "empty" => CellKind.Empty,
        _ => null,
    };

    /// <summary>
    /// The size goes into the scale of a unit box. The box is a child of the owner, so the owner's
    /// own position, rotation and scale carry over to it.
    /// </summary>
    private void LayoutBox(SceneObject owner, string name, Vector3 centre, Vector3 size, Color? color, int? nav, string path)
    {
        var o = new SceneObject(name);
        o.Transform.SetParentDetached(owner.Transform);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalScale = size;
        AddBoxParts(o, color, nav, path);
    }

    private void LayoutInstance(SceneObject owner, LegendEntry entry, string label, Vector3 position)
    {
        var templatePath = JsonPaths.Member(entry.Path, "template");
        if (Resources.LoadReferenced(typeof(SceneObject), entry.Template!, _ctx, templatePath) is not SceneObject template) return;
        // Each cell gets its own clone, so overrides and placement do not touch the shared
        // template.
        var o = ObjectCloner.Clone(template);
        // The cell label tells instances of one entry apart: a template named Torch at row 2,
        // column 5 becomes "Torch r2 c5".
        o.Name = (entry.Name ?? template.Name) + " " + label;
        // Parented to the owner and not to the floor box, whose scale would stretch it.
        o.Transform.SetParentDetached(owner.Transform);
        o.Transform.LocalPosition = position;
        // Replaces the rotation of the template's root, also when the entry gives none, since the
        // default is identity.
        o.Transform.LocalRotation = entry.Rotation;
        if (entry.Overrides is { } overrides) ReadOverrides(o, overrides, JsonPaths.Member(entry.Path, "overrides"));
    }
}

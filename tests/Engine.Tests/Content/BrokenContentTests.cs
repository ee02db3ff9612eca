/*
 * Runs the content checker over a fixture folder of broken files and compares its errors with one
 * table of expected starts. The theory takes the table row by row and proves that each error is
 * reported; the first fact goes the other way and proves that no error comes from a file outside
 * the table. The last fact loads one of the same scenes through the harness, to show that a bad
 * value does not stop the scene from loading. A new broken fixture file therefore needs a row
 * here, or the check for unexpected errors fails.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public class BrokenContentTests
{
    private const string S = "Broken/Scenes/";
    private const string R = "Broken/Resources/";
    /// <summary>
    /// Path to the fields of the first component on the first object, where many of the broken
    /// values sit; rows about another place, such as a template's overrides, write their path out.
    /// </summary>
    private const string Fields = "$.objects[0].components[0].fields";

    // each broken file and the start of the error it must give: the file, the JSON path, what was wrong
    private static readonly string[] ExpectedStarts =
    [
        $"{S}BadNumber.scene.json: {Fields}.speed: expected a number, found \"fast\"",
        $"{S}BadWhole.scene.json: {Fields}.count: expected a whole number, found 1.5",
        $"{S}UnknownType.scene.json: $.objects[0].components[0].type: unknown type \"Gameplay.Nope\"",
        $"{S}UnknownField.scene.json: {Fields}.Speed: TestMover has no field \"Speed\" (did you mean \"speed\"?)",
        $"{S}BrokenRef.scene.json: {Fields}.target.ref: no object \"Nowhere/Else\" in this scene",
        $"{S}BrokenComponentRef.scene.json: {Fields}.buddy.component: a FakeNavSource does not fit a member of type TestMover",
        $"{S}MissingAsset.scene.json: {Fields}.settings.asset: no resource \"Settings/Missing\"",
        $"{S}WrongAssetClass.scene.json: {Fields}.settings.asset: resource \"Settings/Other\" is an OtherSettings, not a TestSettings",
        $"{S}MissingTemplate.scene.json: $.objects[1].template: no resource \"Actors/Ghost\" that loads as a template",
        $"{S}MissingScene.scene.json: {Fields}.nextScene.scene: no scene \"Nowhere\"",
        $"{S}BadColor.scene.json: {Fields}.tint: expected a colour \"#rrggbb\" or \"#rrggbbaa\", found \"red\"",
        $"{S}BadVector.scene.json: {Fields}.offset: expected an array of 3 numbers, found an array of 2",
        $"{S}BadEnum.scene.json: {Fields}.mode: expected one of \"Idle\", \"Walk\", \"Run\", found \"Sideways\"",
        $"{S}BadListItem.scene.json: {Fields}.waypoints[1].name: expected a string, found 5",
        $"{S}UnknownMember.scene.json: $.objects[0].colour: unknown member \"colour\"",
        $"{S}UnknownTag.scene.json: $.objects[0].tag: unknown tag \"Boss\"",
        $"{S}BadLayer.scene.json: $.objects[0].layer: expected a layer name or a number 0..31, found \"Water\"",
        $"{S}BadBox.scene.json: $.objects[0].box: box sizes must be above zero",
        $"{S}BadOverride.scene.json: $.objects[0].overrides['Nope/TestMover']: the template has no child \"Nope\"",
        $"{S}BadOverrideField.scene.json: $.objects[0].overrides.TestMover.speed: expected a number, found true",
        $"{S}BadLayout.scene.json: $.objects[0].layout.rows[1]: character 'X' (column 1) is not in the legend",
        $"{S}BadJson.scene.json: $: is not valid JSON (line 2",
        $"{S}WrongName.scene.json: $.name: expected the file's own name \"WrongName\", found \"Other\"",
        $"{R}Broken/NotAnAsset.asset.json: $.type: type \"Engine.Tests.Content.TestMover\" is not a settings asset",
        $"{R}Broken/BadAssetField.asset.json: $.fields.gravity: expected a number, found \"down\"",
        $"{R}Broken/BadAssetField.asset.json: $.fields.next.ref: object references are only possible inside a scene or a template",
        $"{R}Broken/Loop.template.json: $: loads itself through its own references",
        "Broken/Settings/pending.json: $.resources: resource \"Settings/Present\" exists now",
        $"{R}Broken/BadParameter.controller.json: $.parameters[0].type: \"boool\" is not float, int, bool or trigger (did you mean \"bool\"?)",
        $"{R}Broken/Truncated.mixer.json: $: cannot read the mixer",
        $"{R}Broken/BadAction.inputactions.json: $.maps[0].actions[0].type: \"Vector3\" is not Button, Float or Vector2 (did you mean \"Vector2\"?)",
        "Broken/Settings/layers.json: $.ignoreCollisions[0]: must be two layer names or numbers; the entry is skipped (did you mean \"Linker\"?)",
    ];

    /// <summary>
    /// Hands xUnit one test case per row, so a missing error is reported under its own row and the
    /// other rows still run.
    /// </summary>
    public static TheoryData<string> Expected => new(ExpectedStarts);

    [Theory]
    [MemberData(nameof(Expected))]
    public void The_content_check_names_the_file_and_the_json_path_of_each_error(string expectedStart)
    {
        using var f = ContentFixture.Use("Broken");
        var result = ContentCheck.Check();
        var lines = result.Errors.Select(e => e.ToString()).ToList();
        Assert.True(lines.Any(l => l.StartsWith(expectedStart, StringComparison.Ordinal)),
            $"expected an error starting with\n  {expectedStart}\nbut got\n  {string.Join("\n  ", lines)}");
    }

    [Fact]
    public void Every_error_of_the_check_belongs_to_one_of_the_expected_files_and_the_check_fails()
    {
        using var f = ContentFixture.Use("Broken");
        var output = new StringWriter();
        // Run must return 1 when there are errors, and it prints its report to the writer; the
        // second call to Check below gives the same errors as objects to compare.
        Assert.Equal(1, ContentCheck.Run(output));
        // Cutting a row at ": $" leaves the file name, for example
        // "Broken/Scenes/BadNumber.scene.json". An error is accepted if its file has a row,
        // whatever its JSON path, so a second error in a listed file does not fail this test.
        var unexpected = ContentCheck.Check().Errors.Select(e => e.ToString())
            .Where(l => !ExpectedStarts.Any(row => l.StartsWith(row.Split(": $")[0], StringComparison.Ordinal)))
            .ToList();
        Assert.True(unexpected.Count == 0, "errors outside the table:\n" + string.Join("\n", unexpected));
        Assert.DoesNotContain("Still Missing", output.ToString()); // a pending name that is still missing is fine
    }

    [Fact]
    public void A_broken_scene_still_loads_what_it_can_and_logs_the_error()
    {
        using var f = ContentFixture.Use("Broken");
        var scene = f.Harness.LoadScene("BadNumber");
        var mover = scene.RootObjects.Single().GetComponent<TestMover>();
        Assert.NotNull(mover);
        // The file says "fast", which is not a number, so the member keeps the 2 of TestMover's
        // own initializer.
        Assert.Equal(2f, mover!.speed);
        Assert.Contains(f.Harness.Log.Errors, e => e.StartsWith($"{S}BadNumber.scene.json: {Fields}.speed:", StringComparison.Ordinal));
    }
}

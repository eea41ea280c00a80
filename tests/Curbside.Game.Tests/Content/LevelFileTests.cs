/*
 * Checks the level files that ship with the game and the errors the loader gives for broken ones.
 * Shipped files are tested one by one by name, and as a list for their number and rising
 * difficulty. Error tests start from one of two valid JSON fixtures at the end of the class,
 * change a single field through Set, and compare the start of the message, which names the file,
 * the field and the problem. Changing a fixture therefore affects the rows that quote its numbers.
 */
using System.Text.Json.Nodes;
using Curbside.Game.Content.Levels;

namespace Curbside.Game.Tests.Content;

public sealed class LevelFileTests
{
    /// <summary>
    /// Passes bare file names, which keeps test names short; the tests join them to the directory
    /// again. Ordinal sorting gives the same order on every machine, which GetFiles does not
    /// promise.
    /// </summary>
    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(LevelLibrary.DefaultDirectory, "level*.json").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    [Fact]
    public void At_least_twenty_levels_ship_in_order()
    {
        var levels = LevelLibrary.Levels;
        Assert.True(levels.Count >= 20, $"only {levels.Count} levels");
        // The numbers must run from 1 without a gap, written with two digits. If level07.json were
        // missing while later files made up the count, the check for 7 would fail.
        for (var n = 1; n <= levels.Count; n++)
        {
            Assert.True(File.Exists(Path.Combine(LevelLibrary.DefaultDirectory, $"level{n:00}.json")), $"level{n:00}.json missing");
        }
    }

    [Fact]
    public void Counting_the_files_agrees_with_loading_them()
    {
        // CountFiles has to follow the same rules as LoadAll, or a level count shown without
        // loading would differ from the levels that can be played.
        Assert.Equal(LevelFileLoader.LoadAll(LevelLibrary.DefaultDirectory).Count, LevelFileLoader.CountFiles(LevelLibrary.DefaultDirectory));
        Assert.Equal(LevelLibrary.Levels.Count, LevelLibrary.Count);
    }

    [Fact]
    public void Counting_skips_files_loading_would_skip()
    {
        var folder = Directory.CreateTempSubdirectory("curbside-levels-").FullName;
        try
        {
            var shipped = Path.Combine(LevelLibrary.DefaultDirectory, "level01.json");
            File.Copy(shipped, Path.Combine(folder, "level01.json"));
            File.Copy(shipped, Path.Combine(folder, "level02.json"));
            // Neither extra file may count: notes.json has the wrong name and level03.txt the
            // wrong extension. That leaves two of the four files.
            File.WriteAllText(Path.Combine(folder, "notes.json"), "{}");
            File.WriteAllText(Path.Combine(folder, "level03.txt"), "not a level");

            Assert.Equal(2, LevelFileLoader.CountFiles(folder));
            Assert.Equal(2, LevelFileLoader.LoadAll(folder).Count);
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary folder is not left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_level_loads_and_validates(string fileName)
    {
        var level = LevelFileLoader.Load(Path.Combine(LevelLibrary.DefaultDirectory, fileName));
        Assert.NotEmpty(level.Goals!);
        Assert.All(level.Goals!, g => Assert.False(string.IsNullOrWhiteSpace(g.Instruction)));
        // A solution stops once in each parking bay, so the number of wait points equals the
        // number of parking goals.
        Assert.Equal(level.Goals!.Count(g => g.IsParking), level.Solution!.Count(p => p.Wait));
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_goal_of_a_shipped_level_has_a_chinese_instruction(string fileName)
    {
        var level = LevelFileLoader.Load(Path.Combine(LevelLibrary.DefaultDirectory, fileName));
        Assert.All(level.Goals!, g =>
        {
            Assert.False(string.IsNullOrWhiteSpace(g.InstructionZh), $"{fileName}: \"{g.Instruction}\" has no Chinese");
            // At least one character must be a Chinese ideograph from this range, and no ASCII
            // letter may appear. Together they catch an English text copied into the Chinese
            // field, while digits and punctuation stay allowed.
            Assert.Contains(g.InstructionZh!, c => c is >= '\u4E00' and <= '\u9FFF');
            Assert.DoesNotContain(g.InstructionZh!, char.IsAsciiLetter);
        });
    }

    [Theory]
    [InlineData(true, "接上乘客", "接上乘客")]
    [InlineData(false, "接上乘客", "Pick up")]
    [InlineData(true, null, "Pick up")]
    public void The_chinese_instruction_is_optional_and_read_when_given(bool chinese, string? zh, string shown)
    {
        var json = JsonNode.Parse(GoodLevel)!;
        // With null the field is left out of the JSON altogether, so that case covers the fallback
        // to the English text.
        if (zh is not null)
        {
            json["goals"]![0]!["instructionZh"] = zh;
        }

        var goal = LevelFileLoader.Parse(json.ToJsonString(), "level07.json").Goals![0];

        Assert.Equal(zh, goal.InstructionZh);
        Assert.Equal(shown, goal.InstructionFor(chinese));
    }

    [Fact]
    public void The_levels_teach_then_challenge()
    {
        var levels = LevelLibrary.Levels;
        // The first level has a finish as its only goal and no hazards, so a new player only has
        // to drive.
        Assert.Equal(["finish"], levels[0].Goals!.Select(g => g.Kind));
        Assert.Empty(levels[0].Hazards!);
        Assert.Contains(levels.Take(6), l => l.Goals!.Any(g => g.Kind == Goal.PickUp));
        Assert.Contains(levels.Take(6), l => l.Goals!.Any(g => g.Kind == Goal.Drop));
        Assert.Contains(levels, l => l.Solution!.Any(p => p.Reverse));
        Assert.Contains(levels, l => l.Goals!.Count >= 3);
        Assert.Contains(levels.Skip(10), l => l.Hazards!.Any(h => h.Kind == Hazard.Cone) && l.Hazards!.Any(h => h.Kind == Hazard.Barrier));

        // Later levels leave less time for the same layout.
        Assert.True(levels[19].AllowanceSeconds < levels[2].AllowanceSeconds);
        // Indexes start at 0, so this compares level 19 with level 9, and the line before it level
        // 20 with level 3.
        Assert.True(levels[18].AllowanceSeconds < levels[8].AllowanceSeconds);

        // After the first twenty: traffic, sliding barriers and openings on foot.
        Assert.Contains(levels.Skip(20), l => (l.Movers ?? []).Any(m => m.Kind == Mover.Car));
        Assert.Contains(levels.Skip(20), l => (l.Movers ?? []).Any(m => m.Kind == Mover.Barrier));
        // The pattern "is not { Count: > 0 }" holds for a missing list as well as an empty one, so
        // this finds a walking level without traffic, and the next line one with it.
        Assert.Contains(levels.Skip(20), l => l.Walker is not null && l.Movers is not { Count: > 0 });
        Assert.Contains(levels.Skip(20), l => l.Walker is not null && l.Movers is { Count: > 0 });
        Assert.Contains(levels.Skip(20), l => l.Solution!.Any(p => p.Nitro));
    }

    /// <summary>
    /// Each row changes one field of GoodLevel. The value is JSON text, so a string carries its own
    /// quotes: "prk" in quotes is a readable but unknown kind, while a bare 5 is the wrong type and
    /// fails in conversion. A null value removes the field. The expected text is only the start of
    /// the message, so long endings are cut off. Turning solution[1] into a wait point also makes
    /// two waits for one bay, but the position is what gets reported.
    /// </summary>
    [Theory]
    [InlineData("goals[1].kind", "\"prk\"", "level07.json: goals[1].kind: unknown kind \"prk\"")]
    [InlineData("goals[0].instruction", "\"  \"", "level07.json: goals[0].instruction: missing or empty")]
    [InlineData("goals[0].instructionZh", "5", "level07.json: goals[0].instructionZh: The JSON value could not be converted")]
    [InlineData("goals[1].instructionZh", "[\"走\"]", "level07.json: goals[1].instructionZh: The JSON value could not be converted")]
    [InlineData("goals[0].instructionZh", "\" \"", "level07.json: goals[0].instructionZh: empty")]
    [InlineData("goals[0].passenger", null, "level07.json: goals[0].passenger: a pickUp goal needs")]
    [InlineData("goals[1].passenger", "{\"x\": 0, \"z\": 0}", "level07.json: goals[1].passenger: only parking goals")]
    [InlineData("hazards[0].kind", "\"rock\"", "level07.json: hazards[0].kind: unknown kind \"rock\"")]
    [InlineData("hazards[0].x", "99", "level07.json: hazards[0]: (99, 0) lies outside the lot")]
    [InlineData("time.seconds", "75", "level07.json: time.seconds: must be 0 to 59, was 75")]
    [InlineData("time", "{\"isTimeBased\": true, \"minutes\": 0, \"seconds\": 0}", "level07.json: time: the allowance")]
    [InlineData("lot.width", "-3", "level07.json: lot.width: must be above 0")]
    [InlineData("spawn", null, "level07.json: spawn: missing")]
    [InlineData("rewards[0].maxTime", "10", "level07.json: rewards[0].maxTime: must be minTime (50) to 100")]
    [InlineData("solution[0].speed", "0", "level07.json: solution[0].speed: must be above 0")]
    [InlineData("solution[2].wait", "false", "level07.json: solution: 1 parking goal(s) but 0 wait point(s)")]
    [InlineData("solution[1].wait", "true", "level07.json: solution[1].wait: the wait point (0, 5) is not inside the bay of goals[0]")]
    [InlineData("goals", "[]", "level07.json: goals: a level needs at least one goal")]
    [InlineData("goals[0].speed", "3", "level07.json: goals[0].speed: The JSON property 'speed' could not be mapped")]
    [InlineData("time.minutes", "\"one\"", "level07.json: time.minutes: The JSON value could not be converted")]
    [InlineData("setting", "\"moon\"", "level07.json: setting: unknown setting \"moon\" (park, city, mall, harbour, night, snow")]
    [InlineData("setting", "\"Snow\"", "level07.json: setting: unknown setting \"Snow\"")]
    [InlineData("setting", "\"\"", "level07.json: setting: unknown setting \"\"")]
    [InlineData("setting", "3", "level07.json: setting: The JSON value could not be converted")]
    public void A_bad_file_names_the_file_and_the_field(string field, string? value, string expected)
    {
        var json = JsonNode.Parse(GoodLevel)!;
        // A C# null stays null here and makes Set remove the field; it is not turned into a JSON
        // null.
        Set(json, field, value is null ? null : JsonNode.Parse(value));

        var error = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse(json.ToJsonString(), "level07.json"));

        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
        Assert.Equal("level07.json", error.FileName);
    }

    /// <summary>
    /// Rows change one field of WalkingLevel, and several values are picked to pass one check and
    /// fail the next. The lot is 40 long, so Z runs from -20 to 20: toZ 40 is beyond fromZ but
    /// outside the lot, while z 19 is inside the lot but off the lane of -18 to 18. A board goal at
    /// x 9 is 9 m from the spawn at x 0, over the limit of 4.
    /// </summary>
    [Theory]
    [InlineData("movers[0].kind", "\"bus\"", "level21.json: movers[0].kind: unknown kind \"bus\"")]
    [InlineData("movers[0].toZ", "-20", "level21.json: movers[0].toZ: must be beyond fromZ (-18)")]
    [InlineData("movers[0].toZ", "40", "level21.json: movers[0].toZ: (-6, 40) lies outside the lot")]
    [InlineData("movers[0].z", "19", "level21.json: movers[0].z: must lie on its lane, -18 to 18, was 19")]
    [InlineData("movers[0].speed", "0", "level21.json: movers[0].speed: must be above 0 and at most 0.5")]
    [InlineData("movers[0].speed", "2", "level21.json: movers[0].speed: must be above 0 and at most 0.5")]
    [InlineData("movers[0].acceleration", "-1", "level21.json: movers[0].acceleration: must be 0 to 5")]
    [InlineData("walk", null, "level21.json: walk: a level with a walker needs the path")]
    [InlineData("walker", null, "level21.json: walk: only a level with a walker has a walk")]
    [InlineData("goals[0].kind", "\"finish\"", "level21.json: goals[0].kind: a level with a walker opens with a board goal")]
    [InlineData("goals[1].kind", "\"board\"", "level21.json: goals[1].kind: a board goal is the first goal of a level with a walker")]
    [InlineData("goals[0].x", "9", "level21.json: goals[0]: the car door must be within 4 m of the spawn")]
    [InlineData("walk[1].z", "-14", "level21.json: walk: the last walk point (1.7, -14) is not inside the board goal")]
    [InlineData("solution[1].yield", "true", "level21.json: solution[1].yield: the last point has nothing to yield before")]
    public void A_bad_traffic_or_walking_file_names_the_field(string field, string? value, string expected)
    {
        var json = JsonNode.Parse(WalkingLevel)!;
        Set(json, field, value is null ? null : JsonNode.Parse(value));

        var error = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse(json.ToJsonString(), "level21.json"));

        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_walking_level_with_traffic_reads_whole()
    {
        var level = LevelFileLoader.Parse(WalkingLevel, "level21.json");

        var mover = Assert.Single(level.Movers!);
        // Comparing the fields as one tuple catches two numbers read into each other's place, as
        // the fixture gives them different values.
        Assert.Equal((Mover.Car, -6f, -5f, -18f, 18f, 0.1f, 0.2f), (mover.Kind, mover.X, mover.Z, mover.FromZ, mover.ToZ, mover.Speed, mover.Acceleration));
        Assert.Equal(90f, level.Walker!.Heading);
        // The fixture writes run, yield and nitro only where they are true, so the false entries
        // show what a missing flag is read as.
        Assert.Equal([false, true], level.Walk!.Select(p => p.Run));
        Assert.Equal([true, false], level.Solution!.Select(p => p.Yield));
        Assert.Equal([false, true], level.Solution!.Select(p => p.Nitro));
    }

    [Fact]
    public void The_good_fixture_is_valid_and_broken_syntax_is_reported_with_its_line()
    {
        var level = LevelFileLoader.Parse(GoodLevel, "good.json");
        // 1 minute and 30 seconds add up to 90.
        Assert.Equal(90, level.AllowanceSeconds);

        // The text breaks off inside the lot object on its third line, so the error must name lot
        // and count lines from 1.
        var error = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse("{\n \"name\": \"x\",\n \"lot\": {", "level03.json"));
        Assert.StartsWith("level03.json: lot", error.Message, StringComparison.Ordinal);
        Assert.Contains("(line 3)", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        // The folder does not exist either. The message still has to begin with the bare file
        // name, and "$" stands for the whole document because no field was reached.
        var error = Assert.Throws<LevelFileException>(() => LevelFileLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-dir", "level99.json")));
        Assert.StartsWith("level99.json: $: cannot be read", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Changes one object member in the parsed JSON, adding it if it is absent, as with "setting",
    /// or removing it when value is null. Every step before the last must already exist in the
    /// fixture.
    /// </summary>
    private static void Set(JsonNode root, string path, JsonNode? value)
    {
        // path like goals[1].kind or spawn
        var parts = path.Split('.');
        var node = root;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            // A step with no bracket names a plain member; one with a bracket names an array and
            // an element in it.
            var bracket = part.IndexOf('[', StringComparison.Ordinal);
            var name = bracket < 0 ? part : part[..bracket];
            var last = i == parts.Length - 1;
            if (bracket < 0)
            {
                if (last)
                {
                    if (value is null)
                    {
                        node.AsObject().Remove(name);
                    }
                    else
                    {
                        node[name] = value;
                    }

                    return;
                }

                node = node[name]!;
                continue;
            }

            // Takes the digits between the brackets: in "goals[1]" the bracket is at 5, so the
            // range from 6 up to the last character gives "1".
            var index = int.Parse(part[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
            node = node[name]![index]!;
            // Without this exception the loop would end with nothing changed, and the test would
            // go on with a valid level.
            if (last)
            {
                throw new ArgumentException("cannot replace a whole element", nameof(path));
            }
        }
    }

    /// <summary>
    /// A valid level with a walker and traffic, whose numbers the error rows quote. The last walk
    /// point is the centre of the board goal, which lies 1.7 m from the spawn, and the mover starts
    /// at z -5 within its lane. Any change must keep these relations, or the rows will meet a
    /// different error first.
    /// </summary>
    private const string WalkingLevel = """
    {
      "name": "Walk and cross",
      "lot": { "width": 30, "length": 40 },
      "spawn": { "x": 0, "z": -10, "heading": 0 },
      "time": { "isTimeBased": true, "minutes": 1, "seconds": 0 },
      "movers": [ { "kind": "car", "x": -6, "z": -5, "fromZ": -18, "toZ": 18, "speed": 0.1, "acceleration": 0.2 } ],
      "walker": { "x": 6, "z": -14, "heading": 90 },
      "walk": [ { "x": 1.7, "z": -14 }, { "x": 1.7, "z": -10, "run": true } ],
      "goals": [
        { "kind": "board", "x": 1.7, "z": -10, "width": 1.2, "length": 1.2, "heading": 0, "instruction": "Get in" },
        { "kind": "finish", "x": -12, "z": 10, "width": 4, "length": 3, "heading": 90, "instruction": "Go" }
      ],
      "solution": [
        { "x": 0, "z": 0, "speed": 20, "yield": true },
        { "x": -13, "z": 10, "speed": 20, "nitro": true }
      ]
    }
    """;

    /// <summary>
    /// A valid driving level with one pickUp bay and one wait point at its centre, (8, 10), so that
    /// removing the wait gives 1 goal against 0 waits. It has no setting, Chinese text or movers;
    /// tests add what they need.
    /// </summary>
    private const string GoodLevel = """
    {
      "name": "Fixture",
      "lot": { "width": 30, "length": 60 },
      "spawn": { "x": 0, "z": -20, "heading": 0 },
      "time": { "isTimeBased": true, "minutes": 1, "seconds": 30 },
      "levelBonus": 10,
      "rewards": [ { "minTime": 50, "maxTime": 100, "coins": 30 } ],
      "hazards": [ { "kind": "cone", "x": 5, "z": 0, "heading": 0 } ],
      "goals": [
        { "kind": "pickUp", "x": 8, "z": 10, "width": 3, "length": 5.6, "heading": 90,
          "instruction": "Pick up", "passenger": { "x": 8, "z": 4 } },
        { "kind": "finish", "x": 0, "z": 25, "width": 8, "length": 3, "heading": 0, "instruction": "Go" }
      ],
      "solution": [
        { "x": 0, "z": 0, "speed": 20 },
        { "x": 0, "z": 5, "speed": 10 },
        { "x": 8, "z": 10, "speed": 6, "wait": true },
        { "x": 0, "z": 27, "speed": 20 }
      ]
    }
    """;
}

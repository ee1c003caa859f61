/*
 * Checks the lookups by name, tag and path against small scenes built in the current world. The
 * `GameObject` searches see only objects active in the hierarchy and answer in creation order,
 * whatever has been renamed, retagged or switched since; `Transform.Find` works relative to one
 * object and sees inactive ones too. One randomised test compares the name and tag searches with a
 * plain walk over all the objects it made.
 */
namespace Gloamfort.Engine.Tests.Core;

public sealed class SceneLookupTests
{
    /// <summary>
    /// Creating it makes it the current world, which the new objects join, so it is needed even in
    /// tests that never mention it.
    /// </summary>
    private readonly World world = new();

    [Fact]
    public void Find_by_name_gives_the_first_active_object_in_creation_order()
    {
        var asleep = new GameObject("unit");
        asleep.SetActive(false);
        var folder = new GameObject("folder");
        var inFolder = new GameObject("unit", folder.Transform);
        var last = new GameObject("unit");

        Assert.Same(inFolder, GameObject.Find("unit"));

        // Hides the child too, although the child's own active flag is unchanged.
        folder.SetActive(false);
        Assert.Same(last, GameObject.Find("unit"));

        // Switched on last but created first, so it must return to its old place ahead of `last`.
        asleep.SetActive(true);
        Assert.Same(asleep, GameObject.Find("unit"));
    }

    [Fact]
    public void Renaming_keeps_the_index_current_and_in_creation_order()
    {
        var first = new GameObject("first");
        var second = new GameObject("second");

        // Renamed in reverse order of creation: an index that only appended newcomers would
        // wrongly answer `second`.
        second.Name = "hero";
        first.Name = "hero";

        Assert.Null(GameObject.Find("first"));
        Assert.Null(GameObject.Find("second"));
        Assert.Same(first, GameObject.Find("hero"));

        first.Name = "villain";
        Assert.Same(second, GameObject.Find("hero"));
        Assert.Same(first, GameObject.Find("villain"));
    }

    // A crowd's limbs share a handful of names by the thousand, and leave them in any order: the
    // index leaves gaps and squeezes them out, and must still answer as a walk over the scene would.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Names_and_tags_shared_by_many_objects_answer_as_a_walk_would_through_any_order_of_leaving_and_returning(int seed)
    {
        // The seed makes a failing sequence of steps repeatable.
        var random = new System.Random(seed);
        // No object starts out as "parked", since `i % 2` picks only the first two, so that name
        // also tests an entry that begins empty.
        string[] names = ["body", "sprite", "parked"];
        var made = new List<GameObject>();
        for (var i = 0; i < 60; i++)
        {
            var go = new GameObject(names[i % 2]) { Tag = names[i % 2] };
            made.Add(go);
        }

        for (var step = 0; step < 2000; step++)
        {
            var go = made[random.Next(made.Count)];
            // Destroyed objects stay in `made` and can be drawn again; they must not be changed
            // any more.
            if (go.IsDestroying) continue;
            switch (random.Next(6))
            {
                case 0: go.Name = names[random.Next(names.Length)]; break;
                case 1: go.Tag = names[random.Next(names.Length)]; break;
                case 2: go.SetActive(!go.ActiveSelf); break;
                // A name and tag nobody else has takes the object out of the shared entries until
                // a later step brings it back.
                case 3: go.Name = go.Tag = "alone" + step; break;
                // Stepping the world completes the destruction, so the check below no longer
                // counts the object as live.
                case 4: EngineObject.Destroy(go); world.Step(1f / 60f); break;
                default:
                    // Happens in about one step in 24 (1/6 × 1/4). Adding at the end keeps `made`
                    // in creation order, which the expected answers rely on.
                    if (random.Next(4) == 0) made.Add(new GameObject(names[random.Next(names.Length)]) { Tag = names[random.Next(names.Length)] });
                    break;
            }

            foreach (var name in names)
            {
                var live = made.Where(o => !o.IsDestroyed && o.ActiveInHierarchy).ToList();
                // With no match both sides are null, which counts as the same.
                Assert.Same(live.FirstOrDefault(o => o.Name == name), GameObject.Find(name));
                Assert.Equal(live.Where(o => o.Tag == name), GameObject.FindGameObjectsWithTag(name));
            }
        }
    }

    [Theory]
    [InlineData("ui/panel/btn", "btn")]
    [InlineData("ui/panel", "panel")]
    [InlineData("ui", "ui")]
    [InlineData("ui/panel/missing", null)]
    [InlineData("ui/hidden/btn", null)]
    [InlineData("nowhere/panel", null)]
    public void Find_by_path_walks_down_from_a_root_and_sees_active_objects_only(string path, string? expected)
    {
        var ui = new GameObject("ui");
        var panel = new GameObject("panel", ui.Transform);
        new GameObject("btn", panel.Transform);
        var hidden = new GameObject("hidden", ui.Transform);
        new GameObject("btn", hidden.Transform);
        hidden.SetActive(false);

        var found = GameObject.Find(path);

        Assert.Equal(expected, found?.Name);
        // Two objects are called "btn", so the name alone would not show that the right one was
        // found.
        if (found != null) Assert.Equal(path, found.Path);
    }

    [Fact]
    public void Find_with_tag_skips_inactive_objects_and_follows_retagging()
    {
        var hidden = new GameObject("a") { Tag = "enemy" };
        hidden.SetActive(false);
        var shown = new GameObject("b") { Tag = "enemy" };
        var other = new GameObject("c") { Tag = "ally" };

        Assert.Same(shown, GameObject.FindWithTag("enemy"));
        Assert.Equal([shown], GameObject.FindGameObjectsWithTag("enemy"));

        // The newcomer joins the tag as the other leaves it, and "ally" is left with no holder and
        // must give null.
        other.Tag = "enemy";
        shown.Tag = "";
        Assert.Same(other, GameObject.FindWithTag("enemy"));
        Assert.Null(GameObject.FindWithTag("ally"));
    }

    [Theory]
    [InlineData("layout/btns/btn_start", "btn_start")]
    [InlineData("layout/btns", "btns")]
    [InlineData("layout/btns/btn_missing", null)]
    [InlineData("btns", null)]
    public void Transform_find_follows_a_relative_path_and_finds_inactive_objects(string path, string? expected)
    {
        // The path starts at the window's direct children: "layout/btns" is found, but "btns"
        // alone is not, because it lies one level deeper.
        var window = new GameObject("window");
        var layout = new GameObject("layout", window.Transform);
        var btns = new GameObject("btns", layout.Transform);
        new GameObject("btn_start", btns.Transform);
        // Everything below the window is now inactive, so each name found proves that activity is
        // ignored.
        layout.SetActive(false);

        Assert.Equal(expected, window.Transform.Find(path)?.GameObject.Name);
    }
}

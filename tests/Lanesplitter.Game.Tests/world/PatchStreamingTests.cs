/*
 * Checks how road patches are prepared, placed, removed and reused. A PatchSpawnerScript keeps the
 * next patch hidden in obj_1 and shows it at the end marker once the player's bike enters, while a
 * PatchDestroyerScript takes away road that it meets. PatchContainer pools the copies: Take hands
 * one out, Retire gives it back after a delay, and it can be taken again only when that delay is
 * over. WorldFixture supplies the world and the bodies, and the tests mostly act by moving a body
 * into a volume or by running frames.
 */
using Lanesplitter.Engine.Tests;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.World;

public class PatchStreamingTests
{
    /// <summary>Starts <paramref name="count"/> spawners named <paramref name="name"/> and counts the templates their prepared patches came from.</summary>
    static Dictionary<string, int> Draws(string name, int count)
    {
        // With a fixed seed the draws are the same on each run, so the ranges tested below cannot
        // fail by chance.
        var f = new WorldFixture(seed: 11).WithContainers();
        var spawners = f.World.Build(() => Enumerable.Range(0, count).Select(_ => new GameObject(f.World, name).AddComponent<PatchSpawnerScript>()).ToList());
        // The spawners draw during this frame, and obj_1 is null before it. A prepared patch has
        // its template's name, which is what the grouping relies on.
        f.Host.RunFrames(1);
        return spawners.GroupBy(s => s.obj_1!.Name).ToDictionary(g => g.Key, g => g.Count());
    }

    [Theory]
    [InlineData("VegasPatchSpawner", "Vegas")]
    [InlineData("HighwayPatchSpawner", "Highway")]
    [InlineData("SciFiPatchSpawner", "SciFi")]
    public void Four_template_environments_draw_all_four_about_equally(string name, string word)
    {
        var draws = Draws(name, 400);
        // Comparing the whole sorted list catches a template that is not drawn as well as one that
        // should not be.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => word + i), draws.Keys.Order());
        // 400 draws over four templates average 100 each, so 30 either way is allowed.
        Assert.All(draws.Values, n => Assert.InRange(n, 70, 130));
    }

    [Theory]
    [InlineData("IndustryPatchSpawner")]
    [InlineData("SciFiAndIndustrySpawner")]  // Industry is tested before SciFi: the first match wins
    public void Industry_draws_only_its_first_two_templates_each_about_half_the_time(string name)
    {
        var draws = Draws(name, 400);
        Assert.Equal(["Industry0", "Industry1"], draws.Keys.Order());
        // Two templates share the 400 draws, about 200 each, with 40 either way allowed.
        Assert.All(draws.Values, n => Assert.InRange(n, 160, 240));
    }

    [Fact]
    public void A_spawner_whose_name_holds_no_word_keeps_the_template_it_was_given()
    {
        var f = new WorldFixture().WithContainers();
        var spawner = f.World.Build(() =>
        {
            var s = new GameObject(f.World, "PlainSpawner").AddComponent<PatchSpawnerScript>();
            // Given inside Build, so that it is in place before the spawner's first frame, when
            // the next patch is prepared.
            s.PatchPrefab = WorldFixture.TinyPatch("Given", "Plain");
            return s;
        });
        f.Host.RunFrames(1);
        Assert.Equal("Given", spawner.obj_1!.Name);
        Assert.False(spawner.obj_1.ActiveSelf);
        // With no environment word in the name no environment is chosen, which is why the given
        // template stands.
        Assert.Null(spawner.myEnvironment);
    }

    /// <summary>A live highway patch at the origin and a bike-like body beside it, ready to enter its spawner.</summary>
    static (WorldFixture F, PatchSpawnerScript Spawner, GameObject Bike) LivePatch(int? trafficWayer)
    {
        // With null the key is not written at all, which tests a store without the value and not
        // one that holds 0.
        var f = new WorldFixture(prefs: p => { if (trafficWayer is { } w) p.SetInt(SavedKeys.TrafficWayer, w); }).WithContainers();
        var patch = WorldFixture.TinyPatch("First", "Highway").Instantiate(f.World);
        // Starts 30 m to the side, outside the spawner, so that moving to x 0 counts as entering
        // it.
        var bike = f.Mover(Tags.Player, new Vector3(30f, 0.5f, 5f), "Bike");
        f.Host.RunFrames(2);
        return (f, patch.GetComponentInChildren<PatchSpawnerScript>()!, bike);
    }

    /// <summary>
    /// Gives one-way paths, one-way cars, two-way paths and two-way cars, in the same order as the
    /// expected arrays in the rows of the next test.
    /// </summary>
    static bool[] Groups(GameObject patch) =>
        new[] { RoadPatch.OneWayPaths, RoadPatch.OneWayTrafficCars, RoadPatch.TwoWayPaths, RoadPatch.TwoWayTrafficCars }
            .Select(n => patch.Transform.Find(n)!.GameObject.ActiveSelf).ToArray();

    [Theory]
    [InlineData(null, new[] { true, true, false, false })]   // missing reads 0: one-way
    [InlineData(0, new[] { true, true, false, false })]
    [InlineData(1, new[] { false, false, true, true })]
    [InlineData(2, new[] { false, false, true, true })]
    [InlineData(3, new[] { false, false, true, true })]
    [InlineData(7, new[] { true, true, true, true })]       // any other value leaves the groups as built
    public void Entering_the_spawner_shows_the_next_patch_with_the_groups_of_the_run_at_the_end_marker(int? trafficWayer, bool[] groups)
    {
        var (f, spawner, bike) = LivePatch(trafficWayer);
        var next = spawner.obj_1!;
        Assert.False(next.ActiveSelf);

        f.MoveTo(bike, new Vector3(0f, 0.5f, 5f));

        Assert.True(next.ActiveSelf);
        // The first patch stands at the origin with its end marker at z 100, so the next one must
        // begin exactly there to leave no gap.
        Assert.Equal(new Vector3(0f, 0f, 100f), next.Transform.Position);
        Assert.Equal(groups, Groups(next));
    }

    [Fact]
    public void Entering_the_same_spawner_again_creates_nothing_and_lands_the_patch_on_the_same_spot()
    {
        var (f, spawner, bike) = LivePatch(0);
        f.MoveTo(bike, new Vector3(0f, 0.5f, 5f));
        var next = spawner.obj_1!;
        // Added after the first entry, so that it sees only the second. A section count of 0 then
        // shows that the patch was not reported as new road again.
        var guide = f.World.Build(() => new GameObject(f.World, "Guide").AddComponent<RoadGuide>());
        // Both counts are taken after the first entry, when the placed patch has already prepared
        // the one that follows it.
        int copies = f.Container(1).CopiesMade;
        int objects = f.World.Objects.Count;

        // The bike has to leave before it can enter again, since placing happens on entry and not
        // while it stays inside.
        f.MoveTo(bike, new Vector3(30f, 0.5f, 5f));
        f.MoveTo(bike, new Vector3(0f, 0.5f, 5f));

        Assert.Same(next, spawner.obj_1);
        Assert.Equal(new Vector3(0f, 0f, 100f), next.Transform.Position);
        // The placed patch prepared its own next one once; nothing more was made.
        Assert.Equal(copies, f.Container(1).CopiesMade);
        Assert.Equal(objects, f.World.Objects.Count);
        Assert.Equal(0, guide.SectionCount);
    }

    [Fact]
    public void Something_other_than_the_bike_entering_the_spawner_places_nothing()
    {
        var (f, spawner, _) = LivePatch(0);
        var car = f.Mover(Tags.Traffic, new Vector3(30f, 0.5f, 5f), "Car");
        // The car takes the same way in as the bike does in the other tests, so the tag alone
        // makes the difference.
        f.MoveTo(car, new Vector3(0f, 0.5f, 5f));
        Assert.False(spawner.obj_1!.ActiveSelf);
    }

    [Fact]
    public void Road_meeting_the_destroyer_vanishes_at_once_and_is_gone_five_seconds_later_while_other_things_pass()
    {
        var f = new WorldFixture();
        // This road came from no container, so it ends up destroyed. A patch from a container goes
        // back to its pool, as the next test shows.
        var road = f.Volume(Tags.Road, new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 4f));
        var car = f.Volume(Tags.Traffic, new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 4f));
        var destroyer = f.Mover("Untagged", new Vector3(0f, 0f, -40f), "Destroyer");
        f.World.Build(() => destroyer.AddComponent<PatchDestroyerScript>());
        f.Host.RunFrames(1);

        f.MoveTo(destroyer, new Vector3(0f, 0f, 0f));
        Assert.False(road.ActiveSelf);
        Assert.False(road.IsDestroyed);
        f.MoveTo(destroyer, new Vector3(0f, 0f, 10f));
        Assert.True(car.ActiveSelf);

        // 4.8 s is just short of the five-second delay, and the 0.3 s that follow carry it past.
        f.Host.RunSeconds(4.8f);
        Assert.False(road.IsDestroyed);
        f.Host.RunSeconds(0.3f);
        Assert.True(road.IsDestroyed);
        Assert.False(car.IsDestroyed);
    }

    [Fact]
    public void A_pooled_patch_the_destroyer_retires_is_handed_out_again_after_five_seconds_instead_of_a_new_copy()
    {
        var f = new WorldFixture().WithContainers();
        var container = f.Container(1);
        var template = container.Templates[2];
        var patch = container.Take(template, null);
        // Take hands the patch out inactive, so it has to be shown before the destroyer can meet
        // it.
        patch.SetActive(true);
        var destroyer = f.Mover("Untagged", new Vector3(0f, 5f, -80f), "Destroyer");
        f.World.Build(() => destroyer.AddComponent<PatchDestroyerScript>());
        f.Host.RunFrames(1);
        f.MoveTo(destroyer, new Vector3(0f, 5f, 10f));
        Assert.False(patch.ActiveSelf);

        f.Host.RunSeconds(4.5f);
        Assert.NotSame(patch, container.Take(template, null));   // still retiring: a fresh copy
        f.Host.RunSeconds(1f);
        // Counted after the extra copy made just above, so that an unchanged count means the
        // retired patch itself was used again.
        int copies = container.CopiesMade;
        Assert.Same(patch, container.Take(template, null));
        Assert.Equal(copies, container.CopiesMade);
    }

    [Fact]
    public void A_template_with_its_most_copies_hands_out_a_free_copy_of_another_so_the_copies_stay_bounded()
    {
        var f = new WorldFixture().WithContainers();
        var container = f.Container(1);
        var (first, second) = (container.Templates[0], container.Templates[1]);
        // These copies are held and not given back, so the first template has reached its maximum
        // with none free.
        var held = Enumerable.Range(0, PatchContainer.MaxCopiesPerTemplate).Select(_ => container.Take(first, null)).ToList();
        var spare = container.Take(second, null);
        spare.SetActive(true);
        container.Retire(spare.GetComponent<RoadPatch>()!, 0.1f);
        // The 0.1 s delay has to run out first, because a copy that is still retiring is not
        // handed out.
        f.Host.RunSeconds(0.2f);
        int made = container.CopiesMade;

        Assert.Same(spare, container.Take(first, null));
        Assert.Equal(made, container.CopiesMade);
        // With nothing free anywhere it still makes one: the road never ends for want of a copy.
        var extra = container.Take(first, null);
        Assert.DoesNotContain(extra, held);
        // The spare is in use again by now, so this copy takes the first template past
        // MaxCopiesPerTemplate. The maximum gives way before the road does.
        Assert.Equal(made + 1, container.CopiesMade);
    }

    [Fact]
    public void A_warming_container_makes_every_copy_early_and_then_makes_no_more()
    {
        var f = new WorldFixture().WithContainers();
        var container = f.Container(1);
        container.warmsUp = true;
        f.Host.RunFrames(5);
        Assert.Equal(0, container.CopiesMade);   // a container the ride does not draw from stays empty

        // The first Take is what starts the warming. This copy counts towards the total expected
        // below.
        var taken = container.Take(container.Templates[0], null);
        // One frame for each copy the container may hold, and two to spare, so warming may be
        // spread out at one copy a frame.
        f.Host.RunFrames(container.Templates.Count * PatchContainer.MaxCopiesPerTemplate + 2);
        Assert.True(container.IsWarm);
        int made = container.CopiesMade;
        Assert.Equal(container.Templates.Count * PatchContainer.MaxCopiesPerTemplate, made);

        // A long run of draws, five in use at a time and each given back after a while, takes only copies it has.
        var live = new Queue<GameObject>();
        live.Enqueue(taken);
        for (int i = 0; i < 200; i++)
        {
            // Stepping by 7 mixes the templates: with four of them the draws go 0, 3, 2, 1 and
            // round again.
            var copy = container.Take(container.Templates[i * 7 % container.Templates.Count], null);
            Assert.False(copy.ActiveSelf);
            live.Enqueue(copy);
            // The sixth copy pushes out the oldest, which leaves five in use. The frames run next
            // let its short delay pass.
            if (live.Count > 5) container.Retire(live.Dequeue().GetComponent<RoadPatch>()!, 0.05f);
            f.Host.RunFrames(5);
        }
        Assert.Equal(made, container.CopiesMade);
    }

    [Fact]
    public void A_copy_the_warming_made_gets_its_bodies_then_so_showing_it_later_in_the_ride_allocates_nothing()
    {
        var f = new WorldFixture().WithContainers();
        var container = f.Container(1);
        container.warmsUp = true;
        var template = container.Templates[1];
        var first = container.Take(template, null);
        f.Host.RunFrames(container.Templates.Count * PatchContainer.MaxCopiesPerTemplate + 2);
        Assert.True(container.IsWarm);

        long bytes = Allocations.FewestBytes(() =>
        {
            // The copies taken here are not given back, so each batch uses up another one. One of
            // the template's copies is already held as first, which is why there are
            // MaxCopiesPerTemplate - 1 batches.
            var copy = container.Take(template, null);
            Assert.NotSame(first, copy);
            copy.SetActive(true);
            // Syncing inside the measured part makes the physics work of showing the patch count
            // too, and not slip into a later frame.
            f.World.Physics.SyncNow();
        }, batches: PatchContainer.MaxCopiesPerTemplate - 1);
        Assert.Equal(0, bytes);
    }
}

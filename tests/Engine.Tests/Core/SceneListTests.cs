/*
 * Destroys 200 counting components in batches, stepping the loop after each batch, and compares
 * the scene with a plain model: the set of dead indexes. After each step the object count, the
 * frames run, the type lookup and the lookup by name must all agree with that set.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Core;

/// <summary>Objects destroyed a few a frame, as enemies of a long wave are: the scene's lists stay right every frame.</summary>
public class SceneListTests
{
    private sealed class Counter : Component, IFrameHook
    {
        /// <summary>
        /// Stays readable after its object is destroyed, so the test can prove that the count
        /// stopped.
        /// </summary>
        public int frames;
        public void OnFrame() => frames++;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(30, 1)]
    [InlineData(199, 3)]
    [InlineData(200, 7)]
    public void Destroyed_objects_leave_counts_lookups_and_frames_at_once_and_the_rest_keep_creation_order(int destroy, int perFrame)
    {
        var rt = new Runtime(1);
        using var scope = rt.Enter();
        var counters = new List<Counter>();
        for (int i = 0; i < 200; i++) counters.Add(new SceneObject("enemy" + i).AddComponent<Counter>());
        // Whatever the runtime counts besides the 200 enemies, so the test does not assume an
        // empty scene.
        int baseline = rt.Scenes.ObjectCount - 200;
        // Every third one from the front, then the rest: neither only the oldest nor only the newest.
        var order = Enumerable.Range(0, 200).Where(i => i % 3 == 0).Concat(Enumerable.Range(0, 200).Where(i => i % 3 != 0)).Take(destroy).ToList();
        var dead = new HashSet<int>();
        var found = new List<Counter>();
        // The last batch may be smaller: 200 in sevens is 28 full batches and one of 4.
        for (int k = 0; k < order.Count; k += perFrame)
        {
            foreach (int i in order.Skip(k).Take(perFrame))
            {
                counters[i].sceneObject.Destroy();
                dead.Add(i);
            }
            // Taken after the destruction but before the step, so a dead counter must gain 0 and a
            // living one exactly 1.
            var before = counters.Select(c => c.frames).ToArray();
            rt.Loop.Step(1f / 60);
            Assert.Equal(baseline + 200 - dead.Count, rt.Scenes.ObjectCount);
            for (int i = 0; i < 200; i++) Assert.Equal(before[i] + (dead.Contains(i) ? 0 : 1), counters[i].frames);
            found.Clear();
            rt.Scenes.FindObjectsOfType(found);
            Assert.Equal(Enumerable.Range(0, 200).Where(i => !dead.Contains(i)).Select(i => counters[i]), found);
            int probe = order[k];
            Assert.Null(rt.Scenes.Find("enemy" + probe));
        }
        // With all 200 destroyed there is no survivor to look for, and First would throw.
        if (dead.Count < 200) Assert.NotNull(rt.Scenes.Find("enemy" + Enumerable.Range(0, 200).First(i => !dead.Contains(i))));
    }
}

/*
 * Builds a complete headless game around a made-up save and puts a clock or an allocation counter
 * around its calls. QuickFigures pairs each measurement with its set-up; all but the cold start
 * work on a Scene, whose constructor runs Prepare, adds the controller, builds the collection
 * screen and steps past the start frames. Prepare replaces static state (the key-value store, the
 * shared random numbers, Generator.load_blocks), so two scenes alive at once would share it.
 */
using System.Diagnostics;

namespace Skirmwold.Bench;

/// <summary>
/// The collection screen over a full collection of 36 Voxlets of 36 different kinds and stages: starting the
/// world scene's controller (which paints every slot's portrait), opening the screen, and a frame with it open.
/// Headless: the game's own work per frame (layout, immediate-mode passes, widgets), not the GPU's.
/// </summary>
public static class UiBench
{
    const float Step = 0.02f;

    public static IEnumerable<Figure> QuickFigures()
    {
        yield return Figure.Once("ui.collection_start_ms", "ms", "the controller's start with 36 Voxlets, cold: every slot's portrait painted, the list laid out, the first Voxlet's full-size image",
            () => 0, _ => Measure(Scene.StartCold));
        yield return Figure.Once("ui.collection_first_open_ms", "ms", "the first opening of the screen after that start, cold, to the end of its first frame",
            () => new Scene(), s => s.OpenAndFrame(), s => s.Dispose());
        // Closes the screen after each reading, so another call on the same scene opens it from
        // closed again.
        yield return Figure.Timing("ui.collection_open_ms", "ms", "opening the screen with 36 Voxlets to the end of its first frame (cards, portraits, layout drawn)",
            () => new Scene(), s => s.OpenAndFrame(closeAfter: true), s => s.Dispose());
        yield return Figure.Timing("ui.frame_us", "us", "one whole frame with the screen open on its list tab, the list scrolling (mean of 200)",
            () => new Scene(open: true), s => s.Frames(200), s => s.Dispose());
        yield return Figure.Once("ui.frame_alloc", "B", "managed memory allocated per frame with the screen open (mean of 500)",
            () => new Scene(open: true), s => s.Alloc(500), s => s.Dispose());
    }

    static double Measure(Action a)
    {
        var w = Stopwatch.StartNew();
        a();
        return w.Elapsed.TotalMilliseconds;
    }

    sealed class Scene : IDisposable
    {
        readonly GameHost host;
        readonly CanvasController controller;
        readonly Pokedex pokedex;

        /// <summary>
        /// The two frames take the start-up work out of later readings. With open set, a third
        /// frame also gets the screen's first drawing done, so Frames and Alloc see only an already
        /// open screen.
        /// </summary>
        public Scene(bool open = false)
        {
            host = Prepare();
            controller = new GameObject("CanvasController").AddComponent<CanvasController>();
            pokedex = CollectionSetup.Build(controller, null);
            host.Frame(Step);
            host.Frame(Step);
            if (!open) return;
            pokedex.Open();
            host.Frame(Step);
        }

        /// <summary>
        /// The save is written before any CanvasController exists, so the controller finds it
        /// complete. The fixed seed starts the shared random numbers at the same point for each
        /// scene.
        /// </summary>
        static GameHost Prepare()
        {
            var host = new GameHost(new HeadlessBackend());
            KeyValueStore.Current = KeyValueStore.InMemory();
            GameRandom.SeedShared(7);
            Generator.load_blocks = true;
            var names = Storage.Shared.all_names_voxlets;
            var records = new VoxletInfo[GameManager.SlotCount];
            // Names repeat from the start once i passes their count. Every sixth record is dead (i
            // = 5, 11, 17 and so on), which makes 6 dead and 30 alive in 36 slots.
            for (int i = 0; i < records.Length; i++)
                records[i] = new VoxletInfo(i / names.Length + i, names[i % names.Length]) { is_alive = i % 6 != 5 };
            var store = KeyValueStore.Current;
            store.SetInt(GameManager.PrivacyKey, GameManager.PrivacyAccepted);
            store.SetInt(GameManager.SkinKey, 0);
            store.SetString(GameManager.VoxletsKey, Json.ToJson(new GameManager.SerializedVoxlets { voxlets = records }));
            store.SetString(GameManager.ResourcesKey, Json.ToJson(new GameManager.ResourcesSerialize { gold = 1234, eggs = 9, power_points = 5, catchBalls = 3 }));
            return host;
        }

        /// <summary>
        /// Makes and disposes its own host, so Measure's clock covers the whole path: save,
        /// controller, one frame and disposal.
        /// </summary>
        public static void StartCold()
        {
            var host = Prepare();
            new GameObject("CanvasController").AddComponent<CanvasController>();
            host.Frame(Step);
            host.Dispose();
        }

        /// <summary>
        /// The time is read before the optional close, which keeps closing and its frame out of the
        /// result.
        /// </summary>
        public double OpenAndFrame(bool closeAfter = false)
        {
            var w = Stopwatch.StartNew();
            pokedex.Open();
            host.Frame(Step);
            double ms = w.Elapsed.TotalMilliseconds;
            if (closeAfter)
            {
                controller.ClosePokedex();
                host.Frame(Step);
            }
            return ms;
        }

        /// <summary>
        /// Milliseconds times 1000 over n gives microseconds per frame: 200 frames in 100 ms are
        /// 500 us each.
        /// </summary>
        public double Frames(int n)
        {
            var w = Stopwatch.StartNew();
            for (int i = 0; i < n; i++) Frame(i);
            return w.Elapsed.TotalMilliseconds * 1000.0 / n;
        }

        // The wheel turns now and then, so the list is scrolled and redrawn at new places.
        void Frame(int i)
        {
            // Ten frames turn the wheel one way and the next ten turn it back, so 200 frames make
            // ten full cycles.
            host.Input.raw.pointer = new Vector2(300, 300);
            host.Input.raw.wheel = i % 20 < 10 ? -1f : 1f;
            host.Frame(Step);
        }

        public double Alloc(int n)
        {
            // Fifty uncounted frames let first-use allocations happen before the mark. The counter
            // covers the current thread only.
            for (int i = 0; i < 50; i++) Frame(i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < n; i++) Frame(i);
            return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / n;
        }

        public void Dispose()
        {
            // This flag is static and would outlive the host, so the value set by Prepare is put
            // back here.
            Generator.load_blocks = false;
            host.Dispose();
        }
    }
}

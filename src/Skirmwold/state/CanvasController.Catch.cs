using System.Collections;
using Skirmwold.Creatures;

namespace Skirmwold.State;

// The catching side of the controller: the catch offer with the target's record and the chance one ball
// catches it, the catching screen, the out-of-balls panel, a caught Voxlet joining the collection with its
// picture flying to its place, and the catch history.
public partial class CanvasController
{
    public const string CollectionFull = "Collection full (36 Voxlets): there is no room for another";
    public const string NotEnoughBallsInWorld = "No balls left: win them in fights or buy them in the shop";
    public const string OutOfBallsNoAdvert = "Out of balls: the catch is over (balls for an advert: not available)";
    /// <summary>The picture flies about a second; this long at most, whatever the frame times.</summary>
    public const float PictureFlightLimit = 3f;

    /// <summary>The catching screen, shown while a catch runs (set by the scene).</summary>
    public GameObject catching;
    public bool catchingShown;

    /// <summary>The catch offer: open, with the wild Voxlet's record, the chance in percent, and a note when it cannot start.</summary>
    public bool catchOfferOpen;
    public VoxletInfo offeredCatch;
    public int offeredCatchChance;
    public string catchOfferNote;

    /// <summary>The out-of-balls panel of a running catch is showing.</summary>
    public bool NOT_ENOUGH_BALLS_IN_CATCHING;
    /// <summary>Whether an advert could give balls now; the desktop has no advert for balls yet.</summary>
    public bool ballsForAdvert;

    /// <summary>The caught Voxlet's picture, the card it flies on (its own rectangle when none) and where it flies to (set by the scene).</summary>
    public UiImage catched_image;
    public RectTransform catchedImage_transform;
    public Transform catchedImage_target;
    public bool PictureFlying { get; private set; }

    CatchHistory catchHistory;
    Routine pictureFlight;

    /// <summary>Read from the store the first time it is asked for.</summary>
    public CatchHistory History => catchHistory ??= CatchHistory.Load(KeyValueStore.Current);

    public void EnableCatchButtonAndCatchVoxletImformation(VoxletInfo catchVoxlet, int chancePercent, string note = null)
    {
        catchOfferOpen = true;
        offeredCatch = catchVoxlet;
        offeredCatchChance = chancePercent;
        catchOfferNote = note;
    }

    public void DisableCatchButtonAndCatchVoxletInfo()
    {
        catchOfferOpen = false;
        offeredCatch = null;
        catchOfferNote = null;
    }

    public void SetCatchingScreen(bool shown)
    {
        catchingShown = shown;
        if (catching != null) catching.SetActive(shown);
        if (!shown) NOT_ENOUGH_BALLS_IN_CATCHING = false;
    }

    public void OpenNotEnoughBallsInCatching() => NOT_ENOUGH_BALLS_IN_CATCHING = true;

    /// <summary>The panel's close button; the catching camera then gives the catch up unless balls came.</summary>
    public void CloseNotEnoughBallsInCatching() => NOT_ENOUGH_BALLS_IN_CATCHING = false;

    /// <summary>
    /// A caught Voxlet joins the collection: a record past its stage minimum starts again from the minimum when
    /// reset_stats is set (a catch after a fight), otherwise its stats are kept within the stage's cap. Saved at
    /// once; the caught record's picture flies to its place. With a full collection nothing is added (false).
    /// </summary>
    public bool AddNewVoxletToPokedex(VoxletInfo info, bool reset_stats)
    {
        if (info == null) return false;
        var gm = GameManager.Instance;
        var record = reset_stats && info.IsSummStatsMoreThanMinStatsOnEvolve()
            ? new VoxletInfo(info.evolve_generation, info.voxlet_name)
            : new VoxletInfo(info.attack, info.health, info.speed, info.evolve_generation, info.voxlet_name);
        if (!gm.SetVoxletToFirstEmptySlot(record))
        {
            ShowMessage(CollectionFull);
            return false;
        }
        gm.SaveVoxlets();
        if (choosedVoxletToSummonNOW < 0) choosedVoxletToSummonNOW = 0;
        Log.Info($"Caught: {record} joins the collection ({gm.GetCountOfPlayerVoxlets()} Voxlets)");
        ShowMessage($"Caught! {record.voxlet_name} joins your collection");
        SetCatchedImage(info);
        return true;
    }

    /// <summary>Shows the caught Voxlet's portrait flying from the middle of the screen to its target.</summary>
    public void SetCatchedImage(VoxletInfo catched_voxlet)
    {
        if (catched_image == null || catched_voxlet == null) return;
        catched_image.sprite = GameManager.Instance.VoxletStorage.GetPortraitForName(catched_voxlet.voxlet_name, catched_voxlet.evolve_generation);
        if (pictureFlight != null) StopRoutine(pictureFlight);
        pictureFlight = StartRoutine(MoveCatchedImage());
    }

    IEnumerator MoveCatchedImage()
    {
        var card = catchedImage_transform != null ? catchedImage_transform.gameObject : catched_image.gameObject;
        var picture = card.transform;
        picture.localPosition = Vector3.Zero;
        catched_image.gameObject.SetActive(true);
        card.SetActive(true);
        PictureFlying = true;
        Log.Info("CanvasController: the caught Voxlet's picture flies to the collection");
        var target = catchedImage_target;
        // One frame first, so the layout has placed the picture and its target on screen.
        yield return null;
        if (target != null)
        {
            // Covering the whole distance at this speed takes one second.
            float speed = Vector3.Distance(picture.position, target.position);
            float until = Time.time + PictureFlightLimit;
            while (target != null && Rounded(picture.position) != Rounded(target.position) && Time.time < until)
            {
                picture.position = Mathx.MoveTowards(picture.position, target.position, Time.deltaTime * speed);
                yield return null;
            }
        }
        card.SetActive(false);
        picture.localPosition = Vector3.Zero;
        PictureFlying = false;
        Log.Info("CanvasController: the caught Voxlet's picture has arrived");
        pictureFlight = null;
    }

    // Halves to even, as the picture's arrival is judged.
    static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    /// <summary>Writes one catch attempt into the history (its own key, flushed).</summary>
    public void RecordCatchAttempt(string kind, int stage, bool afterFight, int balls, string outcome)
    {
        History.Add(new CatchHistory.Entry
        {
            kind = kind,
            stage = stage,
            source = afterFight ? CatchHistory.AfterFight : CatchHistory.Wild,
            balls = balls,
            outcome = outcome,
            time = CatchHistory.TimeText(Time.Now.ToUniversalTime()),
        }, KeyValueStore.Current);
    }
}

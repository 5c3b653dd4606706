/*
 * Runs the end of a fight as one routine: walking overlay and touch controls go off, a temporary
 * camera glides to the given point, and then the outcome decides. A beaten bot is handed the
 * camera and the routine ends; a beaten player's Voxlet opens the panel, and the routine idles
 * until a click handler sets a flag. Handlers only set flags, so everything that follows a click
 * happens inside the routine. The catch flight borrows the camera builder and the step constants.
 */
using System.Collections;
using Skirmwold.Combat;

namespace Skirmwold.Encounters;

// The camera flight to a beaten Voxlet, and the defeat panel.
public sealed partial class PlayerTrainerScript
{
    public const float FlightStep = 0.1f, FlightLerp = 0.9f, FlightTurn = 0.2f;
    public const string ResurrectNotAvailable = "Resurrect for an advert: not available";
    static readonly WaitSeconds FlightWait = new(0.01f);
    /// <summary>Depth of the flying camera, above every other camera.</summary>
    public const float FlightCameraDepth = 50f;

    public bool on_ok_button_click_LOSE_WIN, on_RES_buttonClick;
    /// <summary>The defeat panel is showing.</summary>
    public bool panelShown;
    /// <summary>
    /// Lets FightEnd do its work during a flight even when fightIsGoing is already off.
    /// </summary>
    bool flightGoing;
    public GameObject flyingCamera;

    public bool FlightGoing => flightGoing;

    void IFightFlow.MoveCam_NONCATCHING(Transform cam_point, bool bot_lose, Voxlets player, Voxlets bot, Transform cam_start)
        => MoveCam_NONCATCHING(cam_point, bot_lose, player, bot, cam_start);

    public void MoveCam_NONCATCHING(Transform cam_point, bool bot_lose, Voxlets player, Voxlets bot, Transform cam_start)
        => StartRoutine(move_cam_WinOrLoose(cam_point, bot_lose, player, bot, cam_start));

    public void OnOkClick() => on_ok_button_click_LOSE_WIN = true;

    public void OnResButtonClick()
    {
        // The waiting loop watches only this flag, so it must be set here too; the other one then
        // picks the branch.
        on_ok_button_click_LOSE_WIN = true;
        on_RES_buttonClick = true;
    }

    IEnumerator move_cam_WinOrLoose(Transform cam_point, bool bot_lose, Voxlets player, Voxlets bot, Transform cam_start)
    {
        flightGoing = true;
        if (not_full_telo != null) not_full_telo.SetActive(false);
        if (touchControlsCanvas != null) touchControlsCanvas.enabled = false;
        // The cursor is free for the flight and the panel.
        if (cursorLock != null) cursorLock.enabled = false;
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        if (!bot_lose) pokedex?.VoxletPlayerSetDeadOrAlive(false);

        flyingCamera = NewFlyingCamera(cam_start);
        var cam = flyingCamera.transform;
        if (cam_point != null)
        {
            while (!Mathx.Approximately(cam.position, cam_point.position))
            {
                // The cap rules far out: from 2 units away the lerp asks for 1.8, but the camera
                // moves 0.1. From 0.1 away it moves 0.09 and leaves 0.01, so the gap shrinks
                // tenfold a step until the loop's test passes.
                var toward = Mathx.Lerp(cam.position, cam_point.position, FlightLerp);
                cam.position = Mathx.MoveTowards(cam.position, toward, FlightStep);
                // Each step leaves 80% of the turn, about a tenth after ten steps; only position
                // ends the loop.
                cam.rotation = Mathx.Slerp(cam.rotation, cam_point.rotation, FlightTurn);
                yield return FlightWait;
            }
        }
        if (bot_lose)
        {
            flightGoing = false;
            // The bot's fighter receives the camera; with no bot it is destroyed here, or it would
            // keep covering the view.
            if (bot != null) bot.StartScaleNONCatch(flyingCamera);
            else Destroy(flyingCamera);
            on_ok_button_click_LOSE_WIN = true;
            yield break;
        }
        // No advert service here: the panel says so and offers only OK.
        on_ok_button_click_LOSE_WIN = false;
        // A won fight leaves the OK flag true, which would close the panel at once if both were
        // not cleared first.
        on_RES_buttonClick = false;
        panelShown = true;
        while (!on_ok_button_click_LOSE_WIN) yield return null;
        panelShown = false;
        Destroy(flyingCamera);
        flightGoing = false;
        if (on_RES_buttonClick)
        {
            on_ok_button_click_LOSE_WIN = on_RES_buttonClick = false;
            // The fight goes on after a resurrection, so the walking overlay stays hidden.
            if (not_full_telo != null) not_full_telo.SetActive(false);
            this.player?.Ressurect();
            enemy?.ResetBattle();
            pokedex?.VoxletPlayerSetDeadOrAlive(true);
            yield break;
        }
        Player_Death();
        if (touchControlsCanvas != null) touchControlsCanvas.enabled = true;
        if (not_full_telo != null) not_full_telo.SetActive(true);
        on_ok_button_click_LOSE_WIN = on_RES_buttonClick = false;
    }

    GameObject NewFlyingCamera(Transform cam_start)
    {
        var go = new GameObject("Flying camera");
        // With neither transform the camera starts at the new object's default place.
        var start = cam_start != null ? cam_start : camera_player;
        if (start != null)
        {
            go.transform.position = start.position;
            go.transform.rotation = start.rotation;
        }
        var camera = go.AddComponent<Camera>();
        camera.depth = FlightCameraDepth;
        // Copies the trainer's lens so the view does not jump when this camera takes over.
        var own = camera_player != null ? camera_player.GetComponent<Camera>() : null;
        if (own != null)
        {
            camera.fieldOfView = own.fieldOfView;
            camera.nearClipPlane = own.nearClipPlane;
            camera.farClipPlane = own.farClipPlane;
        }
        return go;
    }
}

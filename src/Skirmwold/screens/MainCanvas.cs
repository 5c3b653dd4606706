using Skirmwold.Encounters;
using Skirmwold.State;
using Skirmwold.World.Streaming;

namespace Skirmwold.Screens;

/// <summary>
/// The walking canvas: the collection button (Tab), the portrait of the Voxlet chosen to summon or out (G), the
/// info button (I) that pins the player's card, the five-segment battery, the gift count while there are
/// gifts, the tutorial hints of the world, and the three cards. It shows once the world stands, and not while a
/// fight, a catch or the collection screen is up. Widgets are written only when what they show changes.
/// </summary>
public sealed class MainCanvas : Behaviour
{
    public static readonly KeyHintText SummonText = new("{Summon}  Summon"), CallBackText = new("{Summon}  Call back");

    public CanvasController controller;
    public Pokedex pokedex;
    public Button collectionButton, infoButton, summonButton;
    public UiImage summonPortrait;
    public Text summonLabel, batteryFull, giftsText, hintText;
    public readonly UiImage[] batterySegments = new UiImage[GameManager.MaxEnergy];
    public GameObject hintBox;

    Canvas canvas;
    int giftsShown = -1;

    protected internal override void Start()
    {
        canvas = GetComponent<Canvas>();
        if (collectionButton != null) collectionButton.onClick += () => pokedex?.Open();
        if (infoButton != null) infoButton.onClick += () => controller?.OnVoxletInfoButton();
        if (summonButton != null) summonButton.onClick += () => controller?.ToggleSummon();
    }

    /// <summary>Whether the walking canvas shows now.</summary>
    public bool Showing => canvas != null && canvas.enabled;

    protected internal override void Update()
    {
        var c = controller;
        bool show = c.IsAlive() && !c.pokedexOpen && !Pokedex.WorldBusy;
        if (canvas != null && canvas.enabled != show) canvas.enabled = show;
        if (!show) return;
        if (Input.GetButtonDown("Info") && !c.ScreenOpen && !ScreenKit.AdvertShowing) c.OnVoxletInfoButton();

        bool isOut = c.VoxletIsOut;
        var portrait = isOut ? c.player_voxlet_img : c.summon_voxlet_image;
        if (summonPortrait != null && summonPortrait.sprite != portrait) summonPortrait.sprite = portrait;
        if (summonLabel != null) summonLabel.text = isOut ? CallBackText.Text : SummonText.Text;

        for (int i = 0; i < batterySegments.Length; i++)
        {
            var seg = batterySegments[i];
            if (seg == null) continue;
            var colour = c.batterySegments[i];
            seg.enabled = colour.a > 0;
            seg.color = colour;
        }
        if (batteryFull != null) batteryFull.enabled = !c.timerShown;

        int gifts = GameManager.Instance.GIFTS;
        if (giftsText != null && gifts != giftsShown)
        {
            giftsShown = gifts;
            giftsText.text = $"Gifts: {gifts}";
            giftsText.enabled = gifts > 0;
        }

        bool hint = c.tutorHint is 0 or 6 or 7;
        if (hintBox != null && hintBox.activeSelf != hint) hintBox.SetActive(hint);
        if (hint && hintText != null) hintText.text = TutorHints.Texts[c.tutorHint];
    }
}

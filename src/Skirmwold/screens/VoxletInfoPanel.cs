using Skirmwold.Creatures;
using Skirmwold.State;

namespace Skirmwold.Screens;

/// <summary>
/// The card of one Voxlet record on the walking canvas: portrait, attack, health, speed and their total, class
/// and stage badges and a death marker, or without a record the invitation to choose a Voxlet. It slides in
/// from its side when it opens and out when it closes. Being open and being pinned by the player are kept
/// apart: the player's info button pins it open and closes it again in one press each, and a pinned card is
/// neither opened nor closed by the game's offers. A record equal to the one shown leaves the card untouched.
/// </summary>
public sealed class VoxletInfoPanel : Behaviour, IVoxletCard
{
    public const float SlideSeconds = 0.25f;

    /// <summary>The sliding card and where it stands open and closed (canvas units from its anchor).</summary>
    public RectTransform card;
    public Vector2 openPosition, closedPosition;
    public UiImage VoxletPortraitImage, DeadImageVoxlet, ClassOfVoxletImage, EvolveOfVoxletImage;
    /// <summary>Attack, health, speed, total.</summary>
    public readonly Text[] StatsOfVoxletTexts = new Text[4];
    public Text nameText;
    public GameObject voxletExist, voxletNotSummoned;
    /// <summary>The card's own close control (unpins and closes), shown while the card is pinned; may be absent.</summary>
    public Button closeButton;

    /// <summary>A copy of the record shown.</summary>
    public VoxletInfo nowVoxletInfo;
    public bool IsChangedByPlayer { get; private set; }
    public bool IsOpen { get; private set; }
    public Sprite ButtonPortrait { get; private set; }
    public VoxletInfo Shown => showsRecord ? nowVoxletInfo : null;
    /// <summary>0 closed, 1 open: how far the card has slid in.</summary>
    public float openness;

    bool showsRecord;

    protected internal override void Start()
    {
        if (closeButton != null) closeButton.onClick += () => CloseVoxletInfoPanel(true);
        ShowContent(showsRecord);
        Place();
    }

    protected internal override void Update()
    {
        // Only the player's pin is his to undo; a card the game opened goes with its offer.
        if (closeButton != null && closeButton.gameObject.activeSelf != IsChangedByPlayer) closeButton.gameObject.SetActive(IsChangedByPlayer);
        float target = IsOpen ? 1f : 0f;
        if (openness == target) return;
        float step = Time.unscaledDeltaTime / SlideSeconds;
        openness = IsOpen ? MathF.Min(1f, openness + step) : MathF.Max(0f, openness - step);
        Place();
    }

    void Place()
    {
        if (card == null) return;
        float t = openness * openness * (3f - 2f * openness);
        card.anchoredPosition = Vector2.Lerp(closedPosition, openPosition, t);
        bool shown = openness > 0f;
        if (card.gameObject.activeSelf != shown) card.gameObject.SetActive(shown);
    }

    public void RefreshVoxletInfoOnPanel(VoxletInfo voxletInfo) => Fill(voxletInfo);

    public void RefreshVoxletInfoOnPanel(VoxletInfo voxletInfo, bool changeByPlayer)
    {
        if (changeByPlayer)
        {
            IsChangedByPlayer = !IsChangedByPlayer;
            IsOpen = IsChangedByPlayer;
        }
        else if (!IsChangedByPlayer) IsOpen = true;
        Fill(voxletInfo);
    }

    public void Show(VoxletInfo voxletInfo, Sprite buttonPortrait)
    {
        if (!IsChangedByPlayer) IsOpen = true;
        if (voxletInfo != null && showsRecord && voxletInfo.Equals(nowVoxletInfo)) return;
        Fill(voxletInfo);
        ButtonPortrait = showsRecord ? VoxletPortraitImage?.sprite ?? buttonPortrait : GameManager.Instance.NullVoxletImage;
    }

    public void CloseVoxletInfoPanel(bool changeByPlayer)
    {
        if (changeByPlayer) IsChangedByPlayer = false;
        else if (IsChangedByPlayer) return;
        IsOpen = false;
    }

    public void Close() => CloseVoxletInfoPanel(false);

    void Fill(VoxletInfo r)
    {
        if (r == null)
        {
            ShowContent(false);
            return;
        }
        if (nowVoxletInfo == null || !nowVoxletInfo.Equals(r))
        {
            var catalogue = GameManager.Instance.VoxletStorage;
            if (VoxletPortraitImage != null) VoxletPortraitImage.sprite = catalogue.GetPortraitForName(r.voxlet_name, r.evolve_generation);
            SetText(0, r.attack);
            SetText(1, r.health);
            SetText(2, r.speed);
            SetText(3, r.GetSummStats());
            if (ClassOfVoxletImage != null) ClassOfVoxletImage.sprite = catalogue.GetClassSpriteForName(r.voxlet_name);
            if (EvolveOfVoxletImage != null) EvolveOfVoxletImage.sprite = catalogue.GetEvolveSprite(r.voxlet_name, r.evolve_generation);
            if (nameText != null) nameText.text = r.voxlet_name;
            if (DeadImageVoxlet != null) DeadImageVoxlet.enabled = !r.is_alive;
            nowVoxletInfo = VoxletInfo.GetCopyVoxletInfo(r);
        }
        ShowContent(true);
    }

    void SetText(int i, int value)
    {
        if (StatsOfVoxletTexts[i] != null) StatsOfVoxletTexts[i].text = CollectionView.Number(value);
    }

    void ShowContent(bool record)
    {
        showsRecord = record;
        // Only rewritten when the wrong one shows.
        var on = record ? voxletExist : voxletNotSummoned;
        if (on == null || on.activeSelf) return;
        on.SetActive(true);
        var off = record ? voxletNotSummoned : voxletExist;
        off?.SetActive(false);
    }
}

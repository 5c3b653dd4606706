using Skirmwold.Creatures;

namespace Skirmwold.State;

/// <summary>
/// A card showing one Voxlet record (the player's, a fight offer's enemy, a catch offer's target), as the
/// controller and the offers drive it. A card is open or closed, and apart from that pinned or not: the player
/// pins it open with the info button, and while it is pinned the game's offers neither open nor close it.
/// </summary>
public interface IVoxletCard
{
    bool IsOpen { get; }
    /// <summary>Opened by the player, who alone closes it again.</summary>
    bool IsChangedByPlayer { get; }
    /// <summary>The record shown; null when the card invites the player to choose a Voxlet.</summary>
    VoxletInfo Shown { get; }
    /// <summary>What an offer's button shows beside the card: the card's portrait, or the empty-slot image.</summary>
    Sprite ButtonPortrait { get; }

    /// <summary>Fills the card with a record (or the invitation, for none); open or closed stays as it is.</summary>
    void RefreshVoxletInfoOnPanel(VoxletInfo voxletInfo);

    /// <summary>Fills the card and opens it; from the player (<paramref name="changeByPlayer"/>) it toggles
    /// the pin instead: a pinned card closes, any other opens pinned.</summary>
    void RefreshVoxletInfoOnPanel(VoxletInfo voxletInfo, bool changeByPlayer);

    /// <summary>An offer opens the card on a record (unless the player pinned it) and keeps the button's portrait in step.</summary>
    void Show(VoxletInfo voxletInfo, Sprite buttonPortrait);

    /// <summary>From the player: unpins and closes. From the game: closes only a card the player did not pin.</summary>
    void CloseVoxletInfoPanel(bool changeByPlayer);

    /// <summary>An offer closing: the same as <c>CloseVoxletInfoPanel(false)</c>.</summary>
    void Close();
}

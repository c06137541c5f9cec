namespace Frolim.Engine;

/// <summary>
/// Takes input before the game sees it (the immediate-mode GUI): asked at the start of each frame, before
/// the fixed steps, so a press on a panel never reaches the UI toolkit or the game underneath.
/// </summary>
public interface IInputClaimant
{
    /// <summary>Whether this pointer event belongs to the claimant; a claimed event is left out of <see cref="Input.PointerEvents"/>.</summary>
    bool ClaimPointer(in PointerEvent e);

    /// <summary>Whether the claimant takes the keyboard this frame: the game's key reads then see only F1–F12.</summary>
    bool ClaimsKeyboard { get; }
}

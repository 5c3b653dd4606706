namespace Skirmwold.Character;

/// <summary>A click on the world locks the cursor for mouse look (Esc frees it); not while the touch controls show.</summary>
public sealed class CursorLockOnClick : Behaviour
{
    protected internal override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !GameHost.Current.Settings.touchControls && WorldPointer.OverWorld)
        {
            Cursor.lockState = CursorLockMode.Locked;
            Cursor.visible = false;
        }
        if (Input.GetButtonDown("Back"))
        {
            Cursor.lockState = CursorLockMode.None;
            Cursor.visible = true;
        }
    }
}

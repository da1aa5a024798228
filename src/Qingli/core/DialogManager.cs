using Qingli.UI;

namespace Qingli.Core;

/// <summary>
/// Watches one dialog object (a child of the dialog root): a press outside it while it is shown closes the
/// shown mode's dialog. A tap that opened the dialog is not also a press outside it (the input answers for the
/// tree as it was at the press).
/// </summary>
public sealed class DialogManager(Node dialogObject)
{
    public Node DialogObject { get; } = dialogObject;

    /// <summary>Whether the pointer is over this dialog object.</summary>
    public bool isPointerInside;

    /// <summary>Once per frame, after the input was dispatched.</summary>
    public void Update(UiInput input)
    {
        isPointerInside = input.IsPointerInside(DialogObject);
        if (input.PrimaryPressedThisFrame && DialogObject.activeInHierarchy && input.PressedOutside(DialogObject))
        {
            GameManager.Manager()?.CloseDialog();
        }
    }
}

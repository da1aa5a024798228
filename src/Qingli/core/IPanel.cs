using Qingli.UI;

namespace Qingli.Core;

/// <summary>A screen as the mode managers see it.</summary>
public interface IPanel
{
    /// <summary>Redraws the screen's buttons.</summary>
    void Refresh();

    /// <summary>Links the screen's state and runs its own initialisation.</summary>
    void Init();

    /// <summary>Called when the screen becomes the shown one.</summary>
    void Show();

    /// <summary>The screen's object under the canvas; null while the layout has none.</summary>
    Node? Panel();

    /// <summary>The tint of the screen's tab: normal while it is open, lack while it is locked.</summary>
    Color TapColor();

    /// <summary>The open check; a failure keeps the screen closed and is its refusal.</summary>
    MyStringBuilder Open();

    /// <summary>Sub-second frame k (1 to 5); true when something changed.</summary>
    bool Frame(int frame);

    /// <summary>The per-step action for a whole-second interval; nothing while the screen is locked.</summary>
    MyStringBuilder Action(int interval);

    /// <summary>A tapped button of this screen.</summary>
    MyStringBuilder Onclick(string buttonName);
}

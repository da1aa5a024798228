using Qingli.UI;

namespace Qingli.Core;

/// <summary>A mode manager as the frame driver sees it.</summary>
public interface IManager
{
    /// <summary>A tapped button, routed by its object name.</summary>
    void Button(Node button);

    /// <summary>A changed toggle.</summary>
    void Config(Toggle toggle);

    /// <summary>Hides every dialog and clears the repeat-tap count.</summary>
    void CloseDialog();

    void TipMsg(MyStringBuilder? builder, int level);
}

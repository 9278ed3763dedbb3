using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.MainPanel;

/// <summary>The content of one of the main panel's tabs.</summary>
public abstract class TabContentView : BaseView
{
    /// <summary>Once, after the panel has copied the content in.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Whenever the tab has become the current one.</summary>
    public virtual void Show()
    {
    }
}

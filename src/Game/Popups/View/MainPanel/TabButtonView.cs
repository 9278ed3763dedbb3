/*
 * Ties one tab button to the main panel: on creation it reads its tab from the object's name,
 * looks up the children that draw its states, sends presses on the inactive one to the panel and
 * registers itself there. After that, UpdateState switches the children to match the current tab
 * it is given.
 */
using System.Text.RegularExpressions;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.MainPanel;

/// <summary>A tab's button on the main panel's tab bar, named "Button" + the tab's name: "Active" for the current tab, "Inactive" (pressable) otherwise.</summary>
public sealed partial class TabButtonView : BaseView
{
    private MainPanelView? mainPanelView;
    private SceneObject? activeChild;
    private SceneObject? inactiveChild;
    private SceneObject? lockedChild;

    public MainPanelView.Tab tab { get; private set; }

    public void UpdateState(MainPanelView.Tab current)
    {
        activeChild?.SetActive(tab == current);
        inactiveChild?.SetActive(tab != current);
        lockedChild?.SetActive(false);
    }

    protected override void OnCreate()
    {
        // One capital followed by lower-case letters is accepted, so "ButtonMyTab" throws at its
        // second capital, as does a well-formed name whose ending is no defined tab.
        var match = ButtonName().Match(Name);
        if (!match.Success || !Enum.TryParse<MainPanelView.Tab>(match.Groups[1].Value, out var parsed) || !Enum.IsDefined(parsed))
        {
            throw new InvalidOperationException("Invalid name: " + Name);
        }

        tab = parsed;
        mainPanelView = GetComponentInParent<MainPanelView>() ?? throw new InvalidOperationException(Name + " is not on a main panel");
        activeChild = SceneObject.FindChild("Active");
        inactiveChild = SceneObject.FindChild("Inactive");
        lockedChild = SceneObject.FindChild("Locked");
        var button = inactiveChild?.GetComponent<Button>();
        if (button != null)
        {
            PopupView.AddPopupButtonListener(button, () => mainPanelView.TabButtonPressed(tab));
        }

        // Registering comes last, so the panel receives a button whose tab and children are
        // already set.
        mainPanelView.RegisterTabButton(this);
    }

    [GeneratedRegex("^Button([A-Z][a-z]+)$")]
    private static partial Regex ButtonName();
}

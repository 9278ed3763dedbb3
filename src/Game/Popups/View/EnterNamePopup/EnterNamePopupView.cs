using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.EnterNamePopup;

/// <summary>The player types the name the other players see in the highscore list.</summary>
public sealed class EnterNamePopupView : PopupView
{
    /// <summary>The most characters a name may have; the server refuses longer ones.</summary>
    public const int MAX_NAME_LENGTH = 40;

    /// <summary>Set by the opener: the game asks before a level and explains why; the shared close button is then not offered.</summary>
    public bool showInfo;

    public SceneObject infoChild { get; private set; } = null!;

    public TextField inputField { get; private set; } = null!;

    public Button buttonSaveButton { get; private set; } = null!;

    public override void Open()
    {
        base.Open();
        hasOwnCloseButton = showInfo;
        infoChild.SetActive(showInfo);
        CurrenciesPanelView.instance?.Show(false);
        var me = PublicProfile.me;
        if (me == null)
        {
            Log.Warning("me is null!");
        }

        inputField.Text = me?.name ?? string.Empty;
        UpdateView();
    }

    public override void OpenFinished()
    {
        base.OpenFinished();
        inputField.SceneObject.SetActive(true);
        inputField.Focus();
        Log.Info("OpenFinished");
    }

    /// <summary>A name needs at least one character.</summary>
    public void UpdateView()
    {
        Log.Info("inputField.text: '" + inputField.Text + "'");
        buttonSaveButton.Interactable = inputField.Text.Length > 0;
    }

    public void SavePressed()
    {
        Log.Info("ButtonSavePressed");
        var me = PublicProfile.me;
        if (me == null)
        {
            Log.Warning("me is null!");
        }
        else
        {
            me.name = inputField.Text;
            me.SaveWithUpdate();
        }

        Close();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        infoChild = RequireChild(SceneObject, "Info");
        inputField = SceneObject.GetComponentInChildren<TextField>(includeInactive: true) ?? throw new InvalidOperationException(Name + " has no text field");
        buttonSaveButton = RequireChild(SceneObject, "ButtonSave").RequireComponent<Button>();
    }

    protected override void OnStart()
    {
        AddPopupButtonListener(buttonSaveButton, SavePressed);
        inputField.ValueChanged += _ => UpdateView();
        inputField.MaxLength = MAX_NAME_LENGTH;

        // Enter on a desktop keyboard saves as the button does, when it may.
        inputField.Submitted += _ =>
        {
            if (buttonSaveButton.Interactable && isOpen)
            {
                SavePressed();
            }
        };
    }
}

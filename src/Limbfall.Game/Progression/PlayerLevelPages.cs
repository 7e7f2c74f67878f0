using Limbfall.Platform;
using Limbfall.Platform.Input;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// Turns the "My levels" rows into pages when the folder holds more levels than there are rows, with its
/// arrow buttons or the Left and Right keys while the panel is shown, so that every level found can be played.
/// </summary>
public class PlayerLevelPages : Behaviour
{
    /// <summary>The rows of one page, top to bottom.</summary>
    public List<PlayerLevelRow> rows = new();

    /// <summary>Optional "Page 1 of 3" label.</summary>
    public UiText? pageLabel;

    /// <summary>Optional object holding the page arrows and label; hidden while everything fits on one page.</summary>
    public GameObject? pager;

    /// <summary>Optional arrows, unusable at the first and the last page.</summary>
    public Button? previousButton;
    public Button? nextButton;

    private int _page;

    public int Page => _page;

    public int PageCount => rows.Count == 0 ? 1 : Math.Max(1, (PlayerLevels.Found.Count + rows.Count - 1) / rows.Count);

    protected override void Start() => Show(0);

    protected override void Update()
    {
        if (GameInput.GetActionDown(GameAction.Left))
        {
            btnPage_Previous();
        }
        else if (GameInput.GetActionDown(GameAction.Right))
        {
            btnPage_Next();
        }
    }

    public void btnPage_Previous()
    {
        if (_page > 0)
        {
            Show(_page - 1);
            SceneRefs.ButtonSound();
        }
    }

    public void btnPage_Next()
    {
        if (_page < PageCount - 1)
        {
            Show(_page + 1);
            SceneRefs.ButtonSound();
        }
    }

    private void Show(int page)
    {
        _page = Math.Clamp(page, 0, PageCount - 1);
        for (int i = 0; i < rows.Count; i++)
        {
            if (EngineObject.IsAlive(rows[i]))
            {
                rows[i].ShowLevel(_page * rows.Count + i);
            }
        }

        SceneRefs.SetActiveIfSet(pager, PageCount > 1);
        if (EngineObject.IsAlive(previousButton))
        {
            previousButton.Interactable = _page > 0;
        }

        if (EngineObject.IsAlive(nextButton))
        {
            nextButton.Interactable = _page < PageCount - 1;
        }

        if (EngineObject.IsAlive(pageLabel))
        {
            pageLabel.Text = $"Page {_page + 1} of {PageCount}";
        }
    }
}

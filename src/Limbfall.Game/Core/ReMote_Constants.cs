using System.Collections;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>The start scene: stores one flag after a short wait, then opens the menu.</summary>
public class ReMote_Constants : Behaviour
{
    public const string Key = "isRemote_Enable";

    public bool isRemote_Enable;

    private bool _leaving;

    protected override void Start()
    {
        StartCoroutine(Go_To_Menu());
    }

    public void UpdateConstants()
    {
        Log.Info("isRemote_Enable = " + isRemote_Enable);
        PlayerPrefs.SetInt(Key, isRemote_Enable ? 1 : 0);
    }

    protected override void Update()
    {
        // Any key, click or gamepad button skips the title card; it still stores its flag.
        if (!_leaving && (GameInput.AnyKeyDown || GameInput.PointerDown))
        {
            Leave();
        }
    }

    private IEnumerator Go_To_Menu()
    {
        yield return new WaitForSeconds(5f);
        if (!_leaving)
        {
            Leave();
        }
    }

    private void Leave()
    {
        _leaving = true;
        UpdateConstants();
        SceneManager.LoadScene(1);
    }
}

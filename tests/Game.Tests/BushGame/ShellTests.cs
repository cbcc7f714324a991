/*
 * Checks MainCode, which outlives scene loads and holds the chosen stage, angle and finger
 * setting, along with the two camera aspect components. Tests of the buttons register a rig and
 * start the whole game, then press by calling the handler and step so that a reload can happen.
 * The others put a single component on a bare object. Tests that need an engine make their own
 * fixture, because screen size and system description are given to its constructor.
 */
namespace Lisvane.Game.Tests.BushGame;

public sealed class ShellTests
{
    [Fact]
    public void StageButton_ThreeTimes_ComesBackToItsStage_AndEachTapReloadsTheGame()
    {
        using var f = new BushFixture();
        new BushRig().Register();
        BushRig.Start(f);
        var main = BushRig.Main;
        // Starting the game has already loaded this scene, so the three taps are counted from
        // here.
        int loadsBefore = f.Loads(GameCode.SceneName);
        var stages = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            main.pushedStageButton();
            // Read before stepping: the number changes within the press itself, while the reload
            // needs the frames that follow.
            stages.Add(main.current_stage);
            f.Step(2);
        }
        Assert.Equal(new[] { 1, 2, 0 }, stages);
        Assert.Equal(loadsBefore + 3, f.Loads(GameCode.SceneName));
        // The shell is the same object after three reloads; only the scene around it was replaced.
        Assert.Same(main, BushRig.Main);
    }

    [Fact]
    public void AngleButton_WrapsAfterTwo_AndTheNextLoadPlacesTheCameraThere()
    {
        using var f = new BushFixture();
        new BushRig().Register();
        BushRig.Start(f);
        var main = BushRig.Main;
        main.pushedAngleButton();
        // Gives the reload time to finish; the camera checked below belongs to the newly loaded
        // scene and has to be looked up after this.
        f.Step(3);
        Assert.Equal(1, main.current_angle);
        Assert.Equal(new Vector3(1, 0, -10), BushRig.Chara.objectCamera!.Transform.LocalPosition);
        main.pushedAngleButton();
        // Two more presses go from 1 to 2 and then back to 0.
        main.pushedAngleButton();
        Assert.Equal(0, main.current_angle);
    }

    [Fact]
    public void Shell_StartsOnce_AndSurvivesReloads()
    {
        using var f = new BushFixture();
        new BushRig().Register();
        BushRig.Start(f);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(0, Time.VSyncCount);
        var main = BushRig.Main;
        // Set by hand as a mark: if the reload made a new shell, or started this one again, the
        // value would be lost.
        main.current_finger = true;
        SceneManager.LoadScene(GameCode.SceneName);
        f.Step(3);
        Assert.Same(main, BushRig.Main);
        Assert.True(main.current_finger);
    }

    [Fact]
    public void SettingsPanel_OpensAndCloses_FingerToggles()
    {
        using var f = new BushFixture();
        new BushRig().Register();
        BushRig.Start(f);
        var main = BushRig.Main;
        var panel = SceneObject.Find(MainCode.SettingsPath)!;
        main.pushedSettingButton();
        Assert.True(panel.ActiveSelf && main.setting);
        main.pushedCloseButton();
        // False only when both are false, so the panel object and the setting flag have to close
        // together.
        Assert.False(panel.ActiveSelf || main.setting);
        main.pushedFingerButton();
        Assert.True(main.current_finger);
        main.pushedFingerButton();
        Assert.False(main.current_finger);
    }

    /// <summary>
    /// Spaces around the host are trimmed. A host that brings its own path and query, or a user
    /// part, gives null instead of an address.
    /// </summary>
    [Theory]
    [InlineData("privacy.example.org", "https://privacy.example.org/privacy/en.php")]
    [InlineData(" privacy.example.org ", "https://privacy.example.org/privacy/en.php")]
    [InlineData("", null)]
    [InlineData("evil.example/x?", null)]
    [InlineData("user@evil.example", null)]
    public void PrivacyPage_IsTheFixedPathOnTheConfiguredHost(string host, string? expected) =>
        Assert.Equal(expected, MainCode.PrivacyUrl(host));

    [Fact]
    public void PrivacyButton_OpensTheAddress_AndABadHostOpensNothing()
    {
        using var f = new BushFixture();
        var opened = new List<Uri>();
        var before = App.UrlLauncher;
        // The launcher is static and shared by the process, so it is swapped for a recorder here
        // and put back in the finally block, even when a check fails.
        App.UrlLauncher = opened.Add;
        try
        {
            var main = new SceneObject("MainCode").AddComponent<MainCode>();
            main.privacyHost = "privacy.example.org";
            main.pushedPP0Button();
            main.privacyHost = "not a host";
            // The second press has a host that gives no address, so the list below still holds
            // just the first.
            main.pushedPP0Button();
        }
        finally { App.UrlLauncher = before; }
        Assert.Equal(new[] { "https://privacy.example.org/privacy/en.php" }, opened.Select(u => u.AbsoluteUri));
        Assert.True(f.LogLines.Contains("### privacy page"));
    }

    /// <summary>
    /// A number that cannot be found is reported as -1: "iPhone OS 9" has a major version but no
    /// minor. Parts after the minor are ignored, so 16.1.2 gives 16 and 1.
    /// </summary>
    [Theory]
    [InlineData("iOS 14.4", 14, 4)]
    [InlineData("iPhone OS 9", 9, -1)]
    [InlineData("iOS 16.1.2", 16, 1)]
    [InlineData("iOS beta", -1, -1)]
    [InlineData("", -1, -1)]
    public void IosVersion_ParsedFromTheOsDescription(string description, int major, int minor)
    {
        using var f = new BushFixture(osDescription: description);
        var main = new SceneObject("MainCode").AddComponent<MainCode>();
        Assert.Equal(major, main.getiOSMajorVersion());
        Assert.Equal(minor, main.getiOSMinorVersion());
    }

    /// <summary>
    /// The blend lasts a fixed third of a second: still running at 0.25 s and over at 0.35 s. Were
    /// it a share of the playing state's length, the 4 s state would blend four times as long as
    /// the 1 s one.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void CrossFade_BlendsForAThirdOfASecond_WhateverTheLengthOfTheStatePlaying(float length)
    {
        using var f = new BushFixture();
        var main = new SceneObject("MainCode").AddComponent<MainCode>();
        var controller = new AnimatorController("fade");
        controller.AddState("FROM", new AnimationClip("from", length, loop: true));
        controller.AddState("TO", new AnimationClip("to", 1f, loop: true));
        var animator = new SceneObject("Figure").AddComponent<Animator>();
        animator.Controller = controller;
        f.Step();

        main.crossFade(animator, "TO");
        f.StepSeconds(0.25);
        Assert.True(animator.IsInTransition());
        f.StepSeconds(0.1);
        Assert.False(animator.IsInTransition());
        Assert.Equal("TO", animator.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// The viewport is the largest centred 9:16 area. At 1080x2340 the picture is 1920 high, 1920 /
    /// 2340 = 0.8205, and half the rest, 0.0897, lies below it. At 1536x2048 it is 1152 wide, 0.75
    /// of the screen, with 0.125 on either side.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0, 0.0897f, 1, 0.8205f)]
    [InlineData(1080, 1920, 0, 0.0f, 1, 1.0f)]
    [InlineData(1536, 2048, 0.125f, 0, 0.75f, 1)]
    public void Camera3D_KeepsNineBySixteen(int width, int height, float x, float y, float w, float h)
    {
        using var f = new BushFixture(width, height);
        var o = new SceneObject("Cam");
        var camera = o.AddComponent<Camera>();
        o.AddComponent<FixAspectFor3DCamera>();
        // Read without a step: the viewport is already set when AddComponent returns.
        var v = camera.Viewport;
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
        Assert.Equal(w, v.Width, 3);
        Assert.Equal(h, v.Height, 3);
    }

    /// <summary>
    /// Half the visible width is held at 2.817 or more, and the size is never below 5. At 1080x2340
    /// the size grows to 2.817 / 0.4615 = 6.104; at 1536x2048 it would need only 3.756, so it stays
    /// 5 and the half width becomes 5 * 0.75 = 3.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 6.104f, 2.817f)]
    [InlineData(1080, 1920, 5.008f, 2.817f)]
    [InlineData(1536, 2048, 5.0f, 3.75f)]
    public void Camera2D_WidensOnNarrowScreens_AndRecordsTheVisibleSize(int width, int height, float size, float halfWidth)
    {
        using var f = new BushFixture(width, height);
        var o = new SceneObject("Cam2D");
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        o.AddComponent<FixAspectFor2DCamera>();
        f.Step();
        Assert.Equal(size, camera.OrthographicSize, 2);
        // The static getters have to agree with the camera, as they give the visible half height
        // and half width without a reference to it.
        Assert.Equal(size, FixAspectFor2DCamera.getCameraorthographicSizeHeight(), 2);
        Assert.Equal(halfWidth, FixAspectFor2DCamera.getCameraorthographicSizeWidth(), 2);
        Assert.True(f.LogLines.Contains("### camera_orthographic_size..."));
        Assert.True(f.LogLines.Contains("### camera_orthographic_size_width..."));
    }
}

using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input.Touch;

namespace DeadEras.Engine.Desktop;

/// <summary>
/// The desktop window around a <see cref="World"/>: steps it at exactly <see cref="GameClock.StepsPerSecond"/> Hz
/// with the devices' input, draws its <see cref="DrawList"/> whenever MonoGame draws, reports focus changes, and
/// quits the world when the window closes, the game asks to quit or <see cref="DesktopOptions.Frames"/> steps
/// have run. MonoGame allows one of these per process; <see cref="DesktopHost.Run"/> makes and runs it.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    /// <summary>Steps run at most before a draw when the game has fallen behind; past that it slows down instead of spiralling.</summary>
    public const int MaxStepsPerDraw = 5;

    readonly GraphicsDeviceManager _graphics;
    readonly DrawList _drawList = new();
    readonly InputReader _input = new();
    readonly List<(RenderTexture? Texture, string Path)> _captures = [];
    readonly EarlyWindow? _early;
    // Set once the world is handed over: at once, or for a window opened early, once its device is made.
    World _world = null!;
    DesktopOptions _options;
    WindowOpening _opening = null!;
    Display? _display;
    bool? _focusBeforeWorld;
    DrawListRenderer? _renderer;
    long _steps;
    bool _finishing;
    bool _drawnOnce;
    bool _loadJoined;

    public DesktopGame(World world, DesktopOptions options, WindowOpening opening)
        : this(options, early: null)
    {
        HandOver(world, options, opening);
    }

    /// <summary>A window opened early: its world comes from <paramref name="early"/> once the device is made.</summary>
    public DesktopGame(DesktopOptions shape, EarlyWindow? early)
    {
        _options = shape;
        _early = early;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = shape.Width,
            PreferredBackBufferHeight = shape.Height,
            SynchronizeWithVerticalRetrace = !shape.Unthrottled,
        };
        // MonoGame's fixed step runs as many updates as the elapsed time needs, up to MaxElapsedTime's worth.
        // Unthrottled, each tick is one step and one draw, as fast as the machine goes (for measuring).
        IsFixedTimeStep = !shape.Unthrottled;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / GameClock.StepsPerSecond);
        MaxElapsedTime = TargetElapsedTime * MaxStepsPerDraw;
        IsMouseVisible = true;
        Window.Title = shape.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.TextInput += (_, e) => _input.OnTextInput(e.Character);
        TouchPanel.EnableMouseTouchPoint = false;
    }

    void HandOver(World world, DesktopOptions options, WindowOpening opening)
    {
        _world = world;
        _opening = opening;
        _display = opening.Display;
        var shape = _options;
        _options = options;
        if (options.Title != shape.Title) Window.Title = options.Title;
        if (options.Unthrottled != shape.Unthrottled) IsFixedTimeStep = !options.Unthrottled;
        if (options.Width == shape.Width && options.Height == shape.Height && options.Unthrottled == shape.Unthrottled) return;
        _graphics.PreferredBackBufferWidth = options.Width;
        _graphics.PreferredBackBufferHeight = options.Height;
        _graphics.SynchronizeWithVerticalRetrace = !options.Unthrottled;
        _graphics.ApplyChanges();
    }

    /// <summary>
    /// Runs the window until it closes or the game ends; throws <see cref="NoWindowException"/> when no window or
    /// graphics device can be made (no display, a display that does not answer, no OpenGL on it).
    /// </summary>
    public void Play()
    {
        try
        {
            Run();
        }
        catch (Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException e)
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? $" on display {d}" : "";
            throw new NoWindowException($"no window could be opened{display}: the graphics device could not be made ({e.Message}).", e);
        }
    }

    protected override void Initialize()
    {
        if (_early is not null && !_loadJoined)
        {
            var run = _early.WaitForWorld() ?? throw new OperationCanceledException("The window was closed before it was given a world.");
            HandOver(run.World, run.Options, run.Opening);
            if (_focusBeforeWorld is { } focus) _world.SetFocus(focus);
        }
        // The device is made: the world is this thread's again once the load beside it has ended. Until then the
        // renderer is made and its shaders compiled, which needs the device and the fonts but not the world; the
        // shaders only while the load goes on, since the first frame compiles what it needs by itself.
        if (!_loadJoined)
        {
            _loadJoined = true;
            // Fonts that failed are reported after the load's own fault, as when the renderer is made with the content.
            ((IAsyncResult)_opening.Fonts).AsyncWaitHandle.WaitOne();
            if (_opening.Fonts.IsCompletedSuccessfully)
            {
                var (fontPath, uiFonts) = _opening.Fonts.Result;
                _renderer = new DrawListRenderer(GraphicsDevice, fontPath, uiFonts, _world.Log);
                _renderer.Warm(() => _opening.LoadEnded);
            }
            _opening.JoinLoad();
        }
        base.Initialize();
    }

    protected override void LoadContent()
    {
        // Throws the fonts' fault, when they failed and Initialize made no renderer.
        var (fontPath, uiFonts) = _opening.Fonts.GetAwaiter().GetResult();
        _world.Log.Info("Desktop", $"Text font: {fontPath}");
        DeadEras.Engine.UI.UiSystem.Of(_world).Fonts = uiFonts;
        UpdateDisplay();
        // The first scene is loaded before the window opens: its draw list is built once now, with the load, so that
        // the first frame only brings it up to date (as after a load during play, whose frame draws the new scene).
        _drawList.Build(_world);
        var rate = DisplayRefreshRate.Of(Window.Handle);
        _world.Log.Info("Desktop", rate is { } hz ? $"Display refresh rate: {hz} Hz." : $"The display reports no refresh rate; {Display.DefaultRefreshRate} Hz is assumed.");
    }

    /// <summary>
    /// Saves <paramref name="texture"/> (or the window when null) as a PNG at <paramref name="path"/> once the next
    /// frame has been drawn. A render texture no camera drew that frame is reported in the log and not saved.
    /// </summary>
    public void SaveImage(RenderTexture? texture, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _captures.Add((texture, path));
    }

    protected override void Update(GameTime gameTime)
    {
        // Once the end is decided, catch-up updates of the same tick must not step past it.
        if (_finishing) return;
        var input = _input.Read(IsActive);
        if (_options.InputFilter is { } filter) input = filter(_world.Time.FrameCount + 1, input);
        _world.Step(input);
        _steps++;
        if (_world.GetService<Audio.AudioSystem>()?.Output is AudioDevice device)
        {
            if (_world.Time.FrameCount == _options.SoundResetFrame) device.StopStream();
            device.Watch();
        }
        if (_world.QuitRequested || _steps >= _options.Frames) _finishing = true;
        // The first step runs as the loop starts, and the fixed step would then sleep out the rest of a step's time
        // before its first tick: that tick runs one step and draws whether it waits or not, so it does not wait.
        if (_steps == 1) IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        _drawList.Build(_world);
        _renderer!.KeepTargets = (_finishing && _options.ScreenshotPath is not null) || CapturesTarget();
        _renderer.Draw(_drawList);
        SaveCaptures();
        if (!_drawnOnce)
        {
            _drawnOnce = true;
            IsFixedTimeStep = !_options.Unthrottled;
            if (!_finishing) _options.AfterFirstFrame?.Invoke();
        }
        if (!_finishing) return;
        if (_options.ScreenshotPath is { } path)
        {
            BackBufferCapture.SavePng(GraphicsDevice, path);
            _world.Log.Info("Desktop", $"Saved a {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight} screenshot of frame {_world.Time.FrameCount} to {path}.");
            // Each render texture of the frame goes beside it, so a split view's halves can be looked at alone.
            foreach (var texture in _renderer.DrawnTargets)
            {
                var targetPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", $"{Path.GetFileNameWithoutExtension(path)}.{SafeFileName(texture.Name)}.png");
                BackBufferCapture.SavePng(_renderer.FindTarget(texture)!, targetPath);
                _world.Log.Info("Desktop", $"Saved render texture '{texture.Name}' ({texture.Width}x{texture.Height}) to {targetPath}.");
            }
        }
        Exit();
    }

    bool CapturesTarget()
    {
        foreach (var (texture, _) in _captures)
            if (texture is not null) return true;
        return false;
    }

    void SaveCaptures()
    {
        if (_captures.Count == 0) return;
        foreach (var (texture, path) in _captures)
        {
            if (texture is null) BackBufferCapture.SavePng(GraphicsDevice, path);
            else if (_renderer!.DrawnTargets.Contains(texture)) BackBufferCapture.SavePng(_renderer.FindTarget(texture)!, path);
            else _world.Log.Warn("Desktop", $"Render texture '{texture.Name}' was not drawn this frame; {path} was not saved.");
        }
        _captures.Clear();
    }

    static string SafeFileName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        return string.Concat(name.Select(c => invalid.Contains(c) ? '_' : c));
    }

    void UpdateDisplay()
    {
        if (_display is null) return;
        var pp = GraphicsDevice.PresentationParameters;
        _display.RefreshRate = DisplayRefreshRate.Of(Window.Handle) ?? Display.DefaultRefreshRate;
        _display.Resize(Math.Max(1, pp.BackBufferWidth), Math.Max(1, pp.BackBufferHeight));
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        if (_world is null) _focusBeforeWorld = true;
        else _world.SetFocus(true);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        if (_world is null) _focusBeforeWorld = false;
        else _world.SetFocus(false);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_world is null)
        {
            base.OnExiting(sender, args);
            return;
        }
        if (_options.ScreenshotPath is not null && !_finishing)
            _world.Log.Warn("Desktop", "The window was closed before the last frame; no screenshot was saved.");
        _world.Quit();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _renderer = null;
        base.UnloadContent();
    }

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return; // minimised
        if (_graphics.PreferredBackBufferWidth == bounds.Width && _graphics.PreferredBackBufferHeight == bounds.Height) return;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        UpdateDisplay();
    }
}

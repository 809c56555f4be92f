using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;
using MergeTrack.Game.Track.Hooks;

namespace MergeTrack.Game.Board;

/// <summary>
/// A car on the board that the player presses, drags and drops. A press grows it and shows the delete zone;
/// a drag lifts it above the screen and lets it follow the finger; after every gesture it glides back into
/// its return parent, the cell it belongs to then. A car whose track car runs laps is darkened and shows its
/// bring-back button; a tap brings the track car home.
/// </summary>
public sealed partial class DragCars : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IBoardCar, ISavedProgress
{
    public Rgba originalColor = Rgba.White;
    public Rgba darkColor = new(90, 90, 110);

    /// <summary>Shown while the car's track car is on the track.</summary>
    public SceneObject? trackCarBackButton;

    /// <summary>The car's track car while it runs laps; the track sets it.</summary>
    public SceneObject? trackCar;

    /// <summary>The return parent: the cell the car goes back to after a gesture.</summary>
    public SceneObject? parentAfterDrag;

    public CarNumbers carNumbers = CarNumbers.One_1;

    /// <summary>Smoothing time of the finger following, in seconds.</summary>
    private float dampingSpeed = 0.05f;

    private Image? _image;
    private Vector2 _velocity;
    private Vector2 _finger;
    private CarSpawnManager? _spawnManager;
    private DeleteCarImage? _deleteCarImage;
    private SceneObject? _gamePlayUI;
    private bool _dragging;
    private bool _movedThisFrame;
    private Tween? _scaleTween;
    private Tween? _returnTween;

    public int Level => (int)carNumbers;

    CarNumbers IBoardCar.CarNumber => carNumbers;

    SceneObject? IBoardCar.TrackCar
    {
        get => trackCar;
        set => trackCar = value;
    }

    SceneObject? IBoardCar.ParentAfterDrag => parentAfterDrag;

    public bool IsDragging => _dragging;

    /// <summary>The car's picture, which also catches the pointer.</summary>
    public Image? CarImage => _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        Saves.Add(this);
    }

    protected override void OnDestroy() => Saves.Remove(this);

    protected override void OnEnable() => DebugMessage($"{Name} {carNumbers} is activated");

    protected override void OnDisable() => DebugMessage($"{Name} {carNumbers} has been disabled");

    protected override void Start()
    {
        _spawnManager = Instances.Find<CarSpawnManager>();
        _deleteCarImage = Instances.Find<DeleteCarImage>();
        _gamePlayUI = _spawnManager?.gamePlayUI;
        Invoke(LoadTrackStatus, TrackStatusRestoreSeconds);
        DebugMessage("LoadTrackStatus called in awake method");
        parentAfterDrag = SceneObject.Parent;
        Invoke(SettleIfIdle, 4f);
    }

    protected override void Update()
    {
        // The finger may rest while the car is still on its way to it.
        if (_dragging && !_movedThisFrame)
        {
            FollowTheFinger(_finger);
        }

        _movedThisFrame = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _scaleTween?.Kill();
        _scaleTween = Transform.DOScale(1.5f, 0.2f).SetEase(Ease.InBounce);
        (_deleteCarImage ?? Instances.Find<DeleteCarImage>())?.Activate();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _finger = eventData.Position;
        MakeItDraggableAndDroppable();
    }

    public void OnDrag(PointerEventData eventData)
    {
        _finger = eventData.Position;
        _movedThisFrame = true;
        FollowTheFinger(_finger);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _scaleTween?.Kill();
        _scaleTween = Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBounce);
        ChangeColor(false);
        SetTheObjectToCenter();
        (_deleteCarImage ?? Instances.Find<DeleteCarImage>())?.Deactivate();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (SceneObject.IsDestroying)
        {
            return;
        }

        ChangeColor(false);
        SetTheObjectToCenter();
        BoardFeedback.Play(Instances, SoundNames.DropCar);
    }

    public void OnPointerClick(PointerEventData eventData) => BringBackTrackCar();

    /// <summary>Lifts the car out of its cell, above everything, and lets drops reach what lies under it.</summary>
    public void MakeItDraggableAndDroppable()
    {
        (_spawnManager ?? Instances.Find<CarSpawnManager>())?.GettingCarsOnScreen();
        if (_image is not null)
        {
            _image.RaycastTarget = false;
        }

        ChangeColor(false);
        _returnTween?.Kill();
        _velocity = Vector2.Zero;
        parentAfterDrag = SceneObject.Parent;
        var root = _gamePlayUI ?? (_spawnManager ?? Instances.Find<CarSpawnManager>())?.gamePlayUI;
        if (root is not null)
        {
            SceneObject.SetParent(root, keepWorldPosition: true);
            SceneObject.SetAsLastSibling();
        }
    }

    /// <summary>Moves the car smoothly toward the finger.</summary>
    public void FollowTheFinger(Vector2 finger)
    {
        Transform.Position = CriticalDamping.SmoothDamp(Transform.Position, finger, ref _velocity, dampingSpeed, Time.DeltaTime);
    }

    /// <summary>Sends the car back into its return parent: it glides there in 0.3 s and settles into the cell.</summary>
    public void SetTheObjectToCenter()
    {
        if (!IsAlive)
        {
            return;
        }

        if (_image is not null)
        {
            _image.RaycastTarget = true;
        }

        if (!CheckIfParentIsRoot() || parentAfterDrag is not { } home)
        {
            return;
        }

        ChangeColor(trackCar is not null);
        SceneObject.SetParent(home, keepWorldPosition: true);
        _returnTween?.Kill();
        _returnTween = Transform.DOMove(home.Transform.WorldCenter, 0.3f).SetEase(Ease.OutBack).OnComplete(Settle);
    }

    /// <summary>Darkens the car and shows its bring-back button while its track car runs, or the other way round.</summary>
    public void ChangeColor(bool darkIt)
    {
        if (_image is not null)
        {
            _image.Color = darkIt ? darkColor : originalColor;
        }

        trackCarBackButton?.SetActive(darkIt);
    }

    public void SetBackDragToParent()
    {
        ChangeColor(false);
        SetTheObjectToCenter();
    }

    // The return parent must be a cell. When it is not (a car placed straight under the screen), the cell that
    // counts this car as its own takes it; a car no cell claims is removed rather than left floating.
    private bool CheckIfParentIsRoot()
    {
        if (parentAfterDrag?.GetComponent<CellClass>() is not null)
        {
            return true;
        }

        DebugMessage($"the return parent is {parentAfterDrag?.Name ?? "nothing"}");
        var spawner = _spawnManager ?? Instances.Find<CarSpawnManager>();
        if (spawner?.CellHolding(SceneObject) is { } cell)
        {
            parentAfterDrag = cell.SceneObject;
            return true;
        }

        if (Instances.Find<DestroyOnDrop>() is { } deleteZone)
        {
            deleteZone.RemovingCarFromAllPlaces(SceneObject);
        }
        else
        {
            DebugMessage("no cell holds this car and there is no delete zone to remove it");
        }

        return false;
    }

    private void Settle()
    {
        _returnTween = null;
        if (SceneObject.IsDestroying || parentAfterDrag is not { } home)
        {
            return;
        }

        SceneObject.SetParent(home);

        // A car the board does not have yet (one just made) stands on the cell it settles into.
        if (home.GetComponent<CellClass>() is { } cell && cell.board?.CellOf(SceneObject) is null && cell.carOnThisCell is null)
        {
            cell.TakeCar(SceneObject);
        }

        SetToCenterMain.SetToCenter(SceneObject);
    }

    // The late re-fit after a car appears, unless the player has it in hand by then.
    private void SettleIfIdle()
    {
        if (!_dragging && Enabled && _returnTween is null && SceneObject.Parent?.GetComponent<CellClass>() is not null)
        {
            SetTheObjectToCenter();
        }
    }

    private static readonly Action<string> DebugMessage = DebugLog.From(" from DragCars");
}

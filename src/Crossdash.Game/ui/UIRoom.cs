using System.Collections;
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The decoration progress: a toy room whose furniture appears one piece per song passed for the
/// first time. After such a pass the new piece is presented large and spinning before a light, then
/// flies to its place; the counter and the button follow. Continue leads to the win screen.
/// </summary>
public sealed class UIRoom : BaseWindowWrapper<UIRoom>
{
    const float PresentTime = 1.5f;
    const float FlyTime = 0.2f;
    const float SpinStep = 30f;
    const float SpinTime = 0.5f;
    const float PresentScale = 2f;

    public RectTransform? roomPos;
    public RectTransform? newObjPos;
    public Button? completeBtn;
    public Label? objectCount;
    public Label? completeTxt;
    public SceneObject? efx;
    public readonly Dictionary<string, SceneObject> roomDic = [];
    public SongData? songData;
    public Vector3 originPos;
    public Vector3 originScale;
    public Vector3 originRot;
    public Tween? rotLoop;
    public bool isSongFirstPass;
    public SceneObject? curRoom;
    public float roomPosZ = -500f;
    public float efxPosZ = -800f;
    public Vector3 roomRotate = new(-25f, -25f, 10f);

    // This opening unlocked a piece to present (a pass past the last room's last piece unlocks none).
    bool presentsNew;

    static RoomCtrl Rooms => RoomCtrl.Instance;

    /// <summary>Esc goes on, as Continue does.</summary>
    public override bool OnBack()
    {
        completeBtn?.Press();
        return true;
    }

    protected override void InitCtrl()
    {
        roomPos = Util.GetChildControl<RectTransform>(this, "room/roomPos");
        newObjPos = Util.GetChildControl<RectTransform>(this, "room/newObjPos");
        completeBtn = Util.GetChildControl<Button>(this, "room/complete");
        objectCount = Util.GetChildControl<Label>(this, "room/value");
        completeTxt = Util.GetChildControl<Label>(this, "room/compete/txt");
        completeBtn?.OnClick.Add(ContinueOnclick);
        var view = Util.GetChildControl<CameraView>(this, "room/view");
        if (view != null) view.Camera = UIRootTwoD.Ensure().uiCamera;
    }

    protected override void InitStart()
    {
        efx = ObjectPool.Instance.GetObj(RoomTemplates.LightPath);
        efx?.SetActive(false);
    }

    /// <summary>The counter (unlocked of the room's total) and the button's "NEXT".</summary>
    public void SetRoomText()
    {
        Util.SetText(objectCount, CountText());
        Util.SetText(completeTxt, "NEXT");
    }

    string CountText() => Rooms.RoomObjNumber + "/" + (ObjectNumber(Rooms.RoomLevel) - 1);

    protected override void OnPreOpen()
    {
        SetRoomText();
        foreach (var room in roomDic.Values) room.SetActive(false);
        isSongFirstPass = songData?.isFisrtPass ?? true;
        curRoom = null;
        presentsNew = !isSongFirstPass && Unlock(songData!);

        var name = RoomName(Rooms.RoomLevel);
        if (!roomDic.TryGetValue(name, out var shown))
        {
            shown = ObjectPool.Instance.GetObj(RoomTemplates.RoomPrefix + name);
            if (shown != null)
            {
                var at = roomPos != null ? InterfaceSpace.At(roomPos, roomPosZ) : new Vector3(0f, 0f, roomPosZ);
                shown.Transform.SetPositionAndRotation(at, Euler.ToQuaternion(roomRotate));
                roomDic[name] = shown;
                shown.SetActive(false);
            }
        }
        curRoom = shown;
        if (curRoom == null) return;
        var t = curRoom.Transform;
        int number = Rooms.RoomObjNumber;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(number >= i);
    }

    /// <summary>
    /// A first pass: the song is marked passed and one more piece unlocked; a full room gives way to the
    /// next, which starts with its first piece. Past the last room of the table the last room stays full.
    /// Answers whether a piece was unlocked.
    /// </summary>
    bool Unlock(SongData song)
    {
        song.isFisrtPass = true;
        DataMgr.Instance.UpdateSongFirstPass(song);
        var rooms = Rooms;
        int number = rooms.RoomObjNumber + 1;
        if (number >= ObjectNumber(rooms.RoomLevel))
        {
            if (RefRoom.cacheMap.ContainsKey(rooms.RoomLevel + 1))
            {
                number = 1;
                rooms.RoomLevel += 1;
            }
            else number = ObjectNumber(rooms.RoomLevel) - 1;
        }
        bool unlocked = number != rooms.RoomObjNumber || number == 1;
        rooms.RoomObjNumber = number;
        return unlocked;
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        curRoom?.SetActive(true);
        if (!presentsNew || curRoom == null) return;
        var target = NewObject();
        if (target == null) return;
        originPos = target.Position;
        originScale = Vector3.One;
        originRot = target.LocalEulerAngles;

        target.EulerAngles = roomRotate;
        rotLoop?.Kill();
        rotLoop = target.TweenLocalRotation(new Vector3(0f, SpinStep, 0f), SpinTime, RotateMode.BeyondFullTurn).SetLoops(-1, LoopType.Incremental);
        var at = newObjPos != null ? InterfaceSpace.At(newObjPos, 0f) : Vector3.Zero;
        target.Position = at with { Z = efxPosZ - 200f };
        target.LocalScale = new Vector3(PresentScale);
        if (efx != null)
        {
            efx.Transform.Position = at with { Z = efxPosZ };
            efx.SetActive(true);
        }
        CoDelegator.Run(AutoTap());
    }

    IEnumerator AutoTap()
    {
        yield return new WaitSeconds(PresentTime);
        NewObjPanelOnclick();
    }

    /// <summary>The presented piece flies to its place; the counter shows the unlock, "COMPLETE" once the room is full.</summary>
    public void NewObjPanelOnclick()
    {
        var target = NewObject();
        if (target != null)
        {
            target.TweenPosition(originPos, FlyTime);
            target.TweenScale(originScale, FlyTime);
            target.TweenLocalRotation(originRot, FlyTime);
        }
        efx?.SetActive(false);
        rotLoop?.Kill();
        Util.SetText(objectCount, CountText());
        if (Rooms.RoomObjNumber >= ObjectNumber(Rooms.RoomLevel) - 1) Util.SetText(completeTxt, "COMPLETE");
    }

    public void ContinueOnclick()
    {
        curRoom?.SetActive(false);
        CloseWindow();
        MatchScreens.OpenWin();
    }

    Transform? NewObject()
    {
        if (curRoom == null) return null;
        int number = Rooms.RoomObjNumber;
        var t = curRoom.Transform;
        return number < t.ChildCount ? t.GetChild(number) : null;
    }

    static int ObjectNumber(int level) => RefRoom.cacheMap.TryGetValue(level, out var room) ? room.ObjectNumber : 1;

    static string RoomName(int level) => RefRoom.cacheMap.TryGetValue(level, out var room) ? room.Name : "Room" + level;
}

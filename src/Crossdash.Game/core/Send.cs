/*
 * Passes static calls on to the shared instance; listeners pair RegisterMsg with an UnregisterMsg
 * of the same SendType and method.
 */
namespace Crossdash.Game;

/// <summary>The game's message bus.</summary>
public sealed class Send : BaseSend<SendType, Send>
{
    public static void RegisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.BaseRegisterMsg(_type, _callback);

    public static void UnregisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.BaseUnregisterMsg(_type, _callback);

    public static void SendMsg(SendType _type, object[] _objs) => Instance.BaseSendMsg(_type, _objs);
}

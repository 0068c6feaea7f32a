namespace Crossdash.Game;

/// <summary>
/// A bus handler bound to a target and one of its methods. Delegates compare equal when they bind the
/// same target and method, which is how a fresh callback finds the earlier subscription.
/// </summary>
public delegate void BroadcastCallBack(object[] _objs);

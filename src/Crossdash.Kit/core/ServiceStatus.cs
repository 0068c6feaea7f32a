/*
 * Lists the answers of IStatefulService.GetStatus; an unset status field reads None.
 */
namespace Velvoria.Quillkit.Core;

public enum ServiceStatus
{
    None = 0,
    Initializing = 1,
    Available = 2,
    Unvailable = 3,
}

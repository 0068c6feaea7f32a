/*
 * Registers the log-only attribution for the Windows editor; its behaviour is inherited.
 */
using Velvoria.Quillkit.Core;

namespace Velvoria.Quillkit.Attribution;

[InjectService(TargetPlatform = PlatformCode.WindowsEditor, Package = "VlvAppsflyers")]
[StartupService]
public class AppsflyerWindowsService : AppsflyerEditorService;

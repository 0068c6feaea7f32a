/*
 * Registers the log-only attribution for the Mac editor; its behaviour is inherited.
 */
using Velvoria.Quillkit.Core;

namespace Velvoria.Quillkit.Attribution;

[InjectService(TargetPlatform = PlatformCode.MacEditor, Package = "VlvAppsflyers")]
[StartupService]
public class AppsflyerMacService : AppsflyerEditorService;

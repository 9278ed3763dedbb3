namespace Orvanta.Engine.Platform;

/// <summary>The desktop systems whose conventions (folders, link opener, locale) differ.</summary>
internal enum DesktopOs
{
    Linux,
    Windows,
    MacOS,
}

using Xunit;

namespace Ludo.Server.Tests.Share;

/// <summary>
/// A test that loads a page in Chromium. Without the browser it is skipped on a developer's
/// machine; under CI it runs and fails, saying what is missing.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (Chromium.Find() is null && !Chromium.Required())
        {
            Skip = "Chromium is not installed (scripts/test.sh installs Debian's chromium package)";
        }
    }
}

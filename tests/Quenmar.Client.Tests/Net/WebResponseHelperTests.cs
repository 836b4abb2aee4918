/*
 * Checks how WebResponseHelper turns server result codes and request errors into localization
 * keys, retry decisions and text for the player. GetDescription finds its text in the table held
 * by LocalizationHelper, in the language set on GameManager, so the table has to be loaded before
 * a description is asked for.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Net;

public sealed class WebResponseHelperTests : CoreTest
{
    [Theory]
    [InlineData("00000", "HttpResultCode.Success")]
    [InlineData("00101", "HttpResultCode.AccountNotFound")]
    [InlineData("00207", "HttpResultCode.BadCharacterName")]
    [InlineData("00903", "HttpResultCode.InvalidRequest")]
    [InlineData("00909", "HttpResultCode.GeneralError")]
    public void ResultCodesNameTheirKeys(string code, string key) => Assert.Equal(key, WebResponseHelper.GetHttpResultCode(code));

    /// <summary>
    /// Codes are matched as text, not as numbers: 0207 is unknown although 00207 names a key.
    /// </summary>
    [Theory]
    [InlineData("12345")]
    [InlineData("0207")]
    [InlineData("")]
    public void AnUnknownCodeIsLoggedAndHasNoKey(string code)
    {
        Assert.Equal(string.Empty, WebResponseHelper.GetHttpResultCode(code));
        Assert.Contains($"HttpResultCode {code} is not apprehendable", Log.Errors);
    }

    [Theory]
    [InlineData(WebRequestError.Busy, true)]
    [InlineData(WebRequestError.TimeOut, true)]
    [InlineData(WebRequestError.HostNotFound, true)]
    [InlineData(WebRequestError.Undefined, true)]
    [InlineData(WebRequestError.BadRequest, false)]
    [InlineData(WebRequestError.Cancelled, false)]
    [InlineData(WebRequestError.Custom, false)]
    public void RetryableKinds(WebRequestError error, bool retryable) => Assert.Equal(retryable, WebResponseHelper.IsRetryable(error));

    [Fact]
    public void DescriptionsComeFromTheLocalizationTable()
    {
        Platform.FakeResources.Set("localization", """
            <ArrayOfLocalizationEntry>
              <LocalizationEntry><Key>HttpResultCode.BadCharacterName</Key><English>That name cannot be used.</English><Chinese>名字不可用。</Chinese><Japanese>その名前は使えません。</Japanese></LocalizationEntry>
              <LocalizationEntry><Key>WebRequestError.TimeOut</Key><English>The server did not answer.</English><Chinese>服务器没有响应。</Chinese><Japanese>サーバーから応答がありません。</Japanese></LocalizationEntry>
            </ArrayOfLocalizationEntry>
            """);
        // Load reads the resource set just above, so the order of the two matters.
        LocalizationHelper.Instance.Load();

        // Only Custom lets the result code choose the text. For TimeOut the key comes from the
        // error kind, and the same 00207 is ignored.
        Assert.Equal("That name cannot be used.", WebResponseHelper.GetDescription(WebRequestError.Custom, "00207"));
        Assert.Equal("The server did not answer.", WebResponseHelper.GetDescription(WebRequestError.TimeOut, "00207"));
        // The language is looked up at each call, so switching it needs no second Load.
        GameManager.Instance.CurrentLanguage = LanguageType.Japanese;
        Assert.Equal("その名前は使えません。", WebResponseHelper.GetDescription(WebRequestError.Custom, "00207"));
    }
}

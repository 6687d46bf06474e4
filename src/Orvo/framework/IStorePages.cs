namespace Orvo.Framework;

/// <summary>The running title's store page, which the framework's openers need; the application root provides it.</summary>
public interface IStorePages
{
    /// <summary>This title's store page on the build's channel; with <paramref name="isKB"/> its HYKB page.</summary>
    void OpenCurGameOnMarket(bool isKB);
}

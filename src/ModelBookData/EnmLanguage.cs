/*
 * Keys the localized values; ru is both zero and their fallback.
 */
namespace ModelBookData;

#pragma warning disable IDE1006 // stored names are lower case
public enum EnmLanguage
{
    ru = 0,
    en = 1,
}

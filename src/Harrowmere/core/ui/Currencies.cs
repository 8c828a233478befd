/*
 * Lists the currency kinds; Dollars is zero, the enum's default value.
 */
namespace Harrowmere.Core.UI;

public enum Currencies
{
    Dollars = 0,
}

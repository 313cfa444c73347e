/// <summary>Why a rewarded video is shown; the advertisement manager calls the asking screen back by it.</summary>
public enum VIDEOREWARD
{
    SKIPABLE_ENDGAME = 0,
    SKIPABLE = 1,
    CONTINUTE = 2,
    BUYCURRENCY = 3,
    UNLOCKLEVEL = 4,
    UNLOCKLEVELINGAME = 5,
    XCLAIMDAILYREWARD = 6,
    BUYBALL = 7,
    UNLOCKBALLINGAME = 8,
    XDCURRENCYRESULT = 9,
    GETCURRENCYHOMEMENU = 10,
    GIFTMENU = 11,
    LOCALSONG = 12,
    BUYCURRENCYCHARACTER = 13,
}

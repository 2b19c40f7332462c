namespace Wildkin.Game;

/// <summary>
/// A creature's family. The values are single bits: equipment rows keep a set of families as
/// the sum of them.
/// </summary>
public enum UnitType
{
    None = 0,
    Mammalia = 2,
    Reptilia = 4,
    Bug = 8,
    All = 2147483647,
}

public enum UnitGrade
{
    None = 0,
    Normal = 1,
    Elite = 2,
    MidBoss = 3,
    Boss = 4,
    Unique = 5,
}

/// <summary>The game's creature ids with their names. Nothing reads it; the rows use the same ids.</summary>
public enum UnitIDNameType
{
    None = 0,
    Druid = 10001,

    Mouse = 10002, Rabbit, Deer, Dung_Beetle, Toad, Hog, Iguana, Spider, Desert_Fox, Cobra,
    Wolfturtle, Wolf, Black_Bull, Mantis, Alligator, Rhino, Scolpion, Bear, Tiger, Mammoth,

    Larva = 10102, Ant, Ladybug, Sheep, Toad_Bro, Fire_Fox, Bee, Earwig, King_Cobra, Hyena,
    Locust, Horn_Bull, Moss_Turtle, Centipede, Crocodile, Triceratops, Scarab, Stagbeetle, Hornbeetle, Hercules,

    Frog = 10201, Gecko, Turtle, Red_Beetle, Shawl_Lizard, Wasp_Bee, Monkey, Moose, Cameleon, Moth,
    Gold_Mantis, Hippo, Stego, Rock_Crocodile, Grizzly, Horn_Scolpion, Pachycephalo, Pteranodon, T_Rex, Red_Dragon,

    Cave_Stone_Skill_Larva = 30001,

    Zombie_Mouse = 30101, Zombie_Deer, Zombie_Hog, Zombie_Desert_Fox, Zombie_Bear,
    Zombie_Larva, Zombie_Sheep, Zombie_Cow, Zombie_Rhino, Zombie_Scolpion,
    Zombie_Frog, Zombie_Shawl_Lizard, Zombie_Crocodile, Zombie_Stego, Zombie_Pachycephalo,
    Zombie_Bee, Zombie_Hyena, Zombie_Grasshopper, Zombie_Scarab, Zombie_Stagbeetle,
    Zombie_Cameleon, Zombie_Hippo, Zombie_Centipede, Zombie_Pteranodon, Zombie_TRex,
    Zombie_Druid = 30199,
    Zombie_Goat = 30201,
    Zombie_Bomb = 30202,

    ShortTribe = 40001,
    LongTribe = 40002,

    Blue_Dragon = 50001,
    Bomb_Bug = 50005,
    Cave_Bat = 50006,
    Rock_Snail = 50007,
    Monkey_Duo = 50008,
    Abomination = 50009,
    MiniAbomination1 = 50010,
    MiniAbomination2 = 50011,
    MiniAbomination3 = 50012,
}

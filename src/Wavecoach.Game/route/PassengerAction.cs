/// <summary>A passenger's pose, also the value of its animation parameter "Action".</summary>
public enum PassengerAction
{
    Idle = 0,
    Walk = 1,
    StairsUp = 2,
    Sit = 3,
}

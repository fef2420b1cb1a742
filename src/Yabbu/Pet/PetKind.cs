namespace Yabbu.Pet;

/// <summary>The animals. The first 25 are the editions, in edition order, and have models.</summary>
internal enum PetKind
{
    Fox, Cat, Bear, Chicken, Cow, Crocodile, Deer, Dog, Elephant, Frog, Giraffe, Gorilla, Hippo,
    Horse, Lemur, Lion, Monkey, Moose, Owl, Pig, Rabbit, Rat, Sheep, Toucan, Turtle,
    Bull, Tiger, Coyote, Hamster, Mandrill,
}

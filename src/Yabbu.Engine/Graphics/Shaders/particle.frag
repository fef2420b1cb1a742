in vec2 uv;
in vec4 tint;
uniform sampler2D picture;
out vec4 fragment;

void main() {
    fragment = texture(picture, uv) * tint;
}
